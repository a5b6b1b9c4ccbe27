using Kage.Platform;

namespace Kage.Game;

/// <summary>On the spear guard's animation object: the thrust's event lands it.</summary>
public class LinhGacKGAnimator : Behaviour
{
    public LinhGacKG? mainScript;

    public void Xien() => mainScript?.Xien();
}
