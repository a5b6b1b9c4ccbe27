using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The disguise tree of the upgrade screen: seven steps bought in order with coins and gems; the steps bought are the
/// disguise level (its cooldown and length) the level manager reads at the next level start. Tapping a step shows its prices and what it gives;
/// the upgrade button buys it if it is the next one and both balances cover it. Each time the tree is shown it reads
/// the balances and the level again and selects the next step.
/// </summary>
public class StarTreeTrans : Behaviour
{
    public int transLevel;
    public GameObject[] v = [];
    public GameObject[] br = [];
    public int[] coinPrice = [];
    public int[] dmPrice = [];
    public Color Sang = Color.White;
    public Color Toi = Color.Gray;
    public Color KoDuCoin = Color.Red;
    public UIText? coinPriceText;
    public UIText? dmPriceText;
    public UIText? infoText;
    public UIText? upgrageText;
    public UIText? coinText;
    public UIText? dmText;
    public int coin;
    public int dm;
    /// <summary>The select scene's controller object, asked for the buy and refusal clicks.</summary>
    public GameObject? main;
    public upko up = upko.upRoi;

    public static readonly string[] Info =
    [
        "Cooldown -1s", "Disguise duration +1s", "Cooldown -1s", "Disguise duration +1s", "Cooldown -1s",
        "Disguise duration +1s", "Cooldown -2s",
    ];

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    protected override void OnEnable()
    {
        Saved.EnsureSaved(SavedData.Coin);
        Saved.EnsureSaved(SavedData.DM);
        Saved.EnsureSaved(SavedData.TransLevel);
        coin = Saved.GetInt(SavedData.Coin);
        dm = Saved.GetInt(SavedData.DM);
        ShowBalances();
        transLevel = Saved.GetInt(SavedData.TransLevel);
        BrightUp();
        DesellectAll();
        SelectNext();
    }

    private void SelectNext()
    {
        Sellect(transLevel < 6 ? transLevel + 1 : StarTreeSteps.Steps);
    }

    public void Sellect(int i)
    {
        if (i < 1 || i > StarTreeSteps.Steps) return;
        StarTreeSteps.Highlight(v, i);
        up = StarTreeSteps.StateOf(i, transLevel, coin, dm, coinPrice, dmPrice);
        if (upgrageText != null) upgrageText.Color = StarTreeSteps.LabelColor(up, Sang, Toi, KoDuCoin);
        ShowInfo(i);
    }

    public void UpgrageIt()
    {
        if (up != upko.okUpDc)
        {
            main?.SendMessage("ClickLevelSellectFalse");
            return;
        }
        main?.SendMessage("ClickBuy");
        coin -= coinPrice[transLevel];
        dm -= dmPrice[transLevel];
        transLevel += 1;
        Saved.SetInt(SavedData.Coin, coin);
        Saved.SetInt(SavedData.DM, dm);
        Saved.SetInt(SavedData.TransLevel, transLevel);
        Saved.Save();
        BrightUp();
        SelectNext();
        ShowBalances();
    }

    public void BrightUp()
    {
        transLevel = Saved.GetInt(SavedData.TransLevel);
        StarTreeSteps.Light(br, transLevel);
    }

    public void DesellectAll() => StarTreeSteps.Highlight(v, 0);

    public void ShowInfo(int i) => StarTreeSteps.ShowInfo(i, coinPrice, dmPrice, Info, coinPriceText, dmPriceText, infoText);

    private void ShowBalances()
    {
        StarTreeSteps.SetText(coinText, StarTreeSteps.Number(coin));
        StarTreeSteps.SetText(dmText, StarTreeSteps.Number(dm));
    }
}
