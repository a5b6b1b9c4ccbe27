#pragma warning disable CS8981 // the game's design names this state enum in lower case
using System.Globalization;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>The tapped step of an upgrade tree: it can be bought, it is next but too dear, or it is not for sale.</summary>
public enum upko
{
    okUpDc = 0,
    thieuTien = 1,
    upRoi = 2,
}

/// <summary>What the four upgrade trees share: the state of a tapped step, the lights, the highlight, the info.</summary>
internal static class StarTreeSteps
{
    public const int Steps = 7;

    /// <summary>Step i (1–7) with <paramref name="level"/> steps bought: only the next one is for sale, and only if both
    /// balances cover both its prices. A step without a price in the data is not for sale.</summary>
    public static upko StateOf(int i, int level, int coin, int dm, int[] coinPrice, int[] dmPrice)
    {
        if (i != level + 1 || i < 1 || i > coinPrice.Length || i > dmPrice.Length) return upko.upRoi;
        return coin < coinPrice[i - 1] || dm < dmPrice[i - 1] ? upko.thieuTien : upko.okUpDc;
    }

    public static Color LabelColor(upko up, Color sang, Color toi, Color koDuCoin) =>
        up switch { upko.okUpDc => sang, upko.thieuTien => koDuCoin, _ => toi };

    /// <summary>Lights step k exactly when the level has reached it.</summary>
    public static void Light(GameObject[] br, int level)
    {
        for (int k = 1; k <= br.Length; k++) br[k - 1]?.SetActive(level >= k);
    }

    /// <summary>Shows highlight i (1–7) alone; 0 hides them all.</summary>
    public static void Highlight(GameObject[] v, int i)
    {
        for (int k = 1; k <= v.Length; k++) v[k - 1]?.SetActive(k == i);
    }

    public static void ShowInfo(int i, int[] coinPrice, int[] dmPrice, string[] info, UIText? coinPriceText, UIText? dmPriceText, UIText? infoText)
    {
        if (i < 1 || i > Steps) return;
        if (coinPriceText != null && i <= coinPrice.Length) coinPriceText.Text = Number(coinPrice[i - 1]);
        if (dmPriceText != null && i <= dmPrice.Length) dmPriceText.Text = Number(dmPrice[i - 1]);
        if (infoText != null) infoText.Text = info[i - 1];
    }

    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static void SetText(UIText? t, string text)
    {
        if (t != null) t.Text = text;
    }
}
