using Kage.Platform;

namespace Kage.Game;

/// <summary>On the sword soldier's animation object: the strike frame's event lands the stroke.</summary>
public class LinhCamKiemAnimation : Behaviour
{
    public LinhCamKiem? mainScript;

    public void Chem() => mainScript?.Chem();
}
