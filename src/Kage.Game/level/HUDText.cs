using System.Globalization;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// A floating text spawner: a small ring of text objects that pop up with an amount ("+" for gains) or a
/// label and fly off. The oldest text is reused when all are out.
/// </summary>
public class HUDText : Behaviour
{
    public Color coinColor = new(255, 214, 64);
    public Color dmColor = new(96, 230, 220);
    public Color critColor = new(255, 80, 60);
    public HUDTextChild[] coinHUD = [];
    public int c;

    protected override void Start() => c = 0;

    /// <summary>The next text of the ring.</summary>
    public HUDTextChild? GetCoinHUD()
    {
        if (coinHUD.Length == 0) return null;
        if (c >= coinHUD.Length) c = 0;
        return coinHUD[c++];
    }

    public void ShowCoinHudOut(int amount, Transform p) => Next()?.ShowOut(amount, coinColor, p);
    public void ShowDMHudOut(int amount, Transform p) => Next()?.ShowOut(amount, dmColor, p);
    public void ShowHudPos(Vector3 p) => Next()?.ShowPos("Critical", critColor, p);
    public void ShowCoinHud(int amount) => Next()?.Show(amount, coinColor);
    public void ShowDMHud(int amount) => Next()?.Show(amount, dmColor);

    private HUDTextChild? Next()
    {
        var child = GetCoinHUD();
        child?.GameObject.SetActive(true);
        return child;
    }

    /// <summary>"+25" for a gain, "-300" for a charge, "0" for nothing.</summary>
    public static string FormatAmount(int amount) =>
        amount > 0 ? "+" + amount.ToString(CultureInfo.InvariantCulture) : amount.ToString(CultureInfo.InvariantCulture);
}
