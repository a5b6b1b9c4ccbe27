using Kage.Platform;

namespace Kage.Game;

/// <summary>On the gunner's animation object: the firing frame shoots, the reload frame reloads.</summary>
public class LinhGacSungAnimation : Behaviour
{
    public LinhGacSung? mainScript;

    public void Ban() => mainScript?.Ban();

    public void nap() => mainScript?.Nap();
}
