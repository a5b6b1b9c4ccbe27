using Kage.Platform;

namespace Kage.Game;

/// <summary>On the bomb thrower's animation object: the release frame throws.</summary>
public class LinhNemBomAnimator : Behaviour
{
    public LinhNemBom? mainScript;

    public void Nem() => mainScript?.Nem();
}
