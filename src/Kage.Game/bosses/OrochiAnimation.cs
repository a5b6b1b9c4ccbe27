using Kage.Platform;

namespace Kage.Game;

/// <summary>On the serpent's animation object: the clips' events reach the serpent through these.</summary>
public class OrochiAnimation : Behaviour
{
    public OrochiBoss? mainScript;

    /// <summary>The stab's hit frame.</summary>
    public void Xien() => mainScript?.Xien();

    /// <summary>The stab's slash frame.</summary>
    public void ChemFx() => mainScript?.XienFx();

    /// <summary>The leap's landing frame.</summary>
    public void Roi() => mainScript?.RoiXuong();

    /// <summary>The summon's frame.</summary>
    public void GoiQuai() => mainScript?.SummonBee();
}
