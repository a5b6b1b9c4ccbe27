using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The shuriken tree of the upgrade screen: seven steps bought in order with coins and gems; the steps bought are the
/// shuriken level (the critical chance) the level manager reads at the next level start. Tapping a step shows its prices and what it gives;
/// the upgrade button buys it if it is the next one and both balances cover it. Each time the tree is shown it reads
/// the balances and the level again and selects the next step.
/// </summary>
public class StarTreeFi : Behaviour
{
    public int fiLevel;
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
        "Critical chance +3%", "Critical chance +3%", "Critical chance +4%", "Critical chance +4%",
        "Critical chance +5%", "Critical chance +5%", "Critical chance +5%",
    ];

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    protected override void OnEnable()
    {
        Saved.EnsureSaved(SavedData.Coin);
        Saved.EnsureSaved(SavedData.DM);
        Saved.EnsureSaved(SavedData.FiLevel);
        coin = Saved.GetInt(SavedData.Coin);
        dm = Saved.GetInt(SavedData.DM);
        ShowBalances();
        fiLevel = Saved.GetInt(SavedData.FiLevel);
        BrightUp();
        DesellectAll();
        SelectNext();
    }

    private void SelectNext()
    {
        Sellect(fiLevel < 6 ? fiLevel + 1 : StarTreeSteps.Steps);
    }

    public void Sellect(int i)
    {
        if (i < 1 || i > StarTreeSteps.Steps) return;
        StarTreeSteps.Highlight(v, i);
        up = StarTreeSteps.StateOf(i, fiLevel, coin, dm, coinPrice, dmPrice);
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
        coin -= coinPrice[fiLevel];
        dm -= dmPrice[fiLevel];
        fiLevel += 1;
        Saved.SetInt(SavedData.Coin, coin);
        Saved.SetInt(SavedData.DM, dm);
        Saved.SetInt(SavedData.FiLevel, fiLevel);
        Saved.Save();
        BrightUp();
        SelectNext();
        ShowBalances();
    }

    public void BrightUp()
    {
        fiLevel = Saved.GetInt(SavedData.FiLevel);
        StarTreeSteps.Light(br, fiLevel);
    }

    public void DesellectAll() => StarTreeSteps.Highlight(v, 0);

    public void ShowInfo(int i) => StarTreeSteps.ShowInfo(i, coinPrice, dmPrice, Info, coinPriceText, dmPriceText, infoText);

    private void ShowBalances()
    {
        StarTreeSteps.SetText(coinText, StarTreeSteps.Number(coin));
        StarTreeSteps.SetText(dmText, StarTreeSteps.Number(dm));
    }
}
