using Kage.Platform;

namespace Kage.Game;

/// <summary>On the swordsman's animation object: the strike frame's event lands the stroke.</summary>
public class LinhDashAnimator : Behaviour
{
    public LinhDash? mainScript;

    public void Chem() => mainScript?.Chem();
}
