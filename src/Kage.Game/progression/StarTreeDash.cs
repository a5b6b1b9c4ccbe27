using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The dash tree of the upgrade screen: seven steps bought in order with coins and gems; the steps bought are the
/// dash level the level manager reads at the next level start. Tapping a step shows its prices and what it gives;
/// the upgrade button buys it if it is the next one and both balances cover it. Each time the tree is shown it reads
/// the balances and the level again and selects the next step.
/// </summary>
public class StarTreeDash : Behaviour
{
    public int dashLevel;
    /// <summary>Shown once the level reaches 6, with step 7: at level 7 the dash breaks bear traps and cages.</summary>
    public GameObject? shield;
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
        "Cooldown -1s", "Cooldown -1s", "Cooldown -1s", "Cooldown -1s", "Cooldown -1s", "Cooldown -1s",
        "Cooldown -1s                       Destroys bear traps",
    ];

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    protected override void OnEnable()
    {
        Saved.EnsureSaved(SavedData.Coin);
        Saved.EnsureSaved(SavedData.DM);
        Saved.EnsureSaved(SavedData.DashLevel);
        coin = Saved.GetInt(SavedData.Coin);
        dm = Saved.GetInt(SavedData.DM);
        ShowBalances();
        dashLevel = Saved.GetInt(SavedData.DashLevel);
        BrightUp();
        DesellectAll();
        if (dashLevel < 6) shield?.SetActive(false);
        SelectNext();
    }

    private void SelectNext()
    {
        if (dashLevel < 6) Sellect(dashLevel + 1);
        else
        {
            Sellect(StarTreeSteps.Steps);
            shield?.SetActive(true);
        }
    }

    public void Sellect(int i)
    {
        if (i < 1 || i > StarTreeSteps.Steps) return;
        StarTreeSteps.Highlight(v, i);
        up = StarTreeSteps.StateOf(i, dashLevel, coin, dm, coinPrice, dmPrice);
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
        coin -= coinPrice[dashLevel];
        dm -= dmPrice[dashLevel];
        dashLevel += 1;
        Saved.SetInt(SavedData.Coin, coin);
        Saved.SetInt(SavedData.DM, dm);
        Saved.SetInt(SavedData.DashLevel, dashLevel);
        Saved.Save();
        BrightUp();
        SelectNext();
        ShowBalances();
    }

    public void BrightUp()
    {
        dashLevel = Saved.GetInt(SavedData.DashLevel);
        StarTreeSteps.Light(br, dashLevel);
    }

    public void DesellectAll() => StarTreeSteps.Highlight(v, 0);

    public void ShowInfo(int i) => StarTreeSteps.ShowInfo(i, coinPrice, dmPrice, Info, coinPriceText, dmPriceText, infoText);

    private void ShowBalances()
    {
        StarTreeSteps.SetText(coinText, StarTreeSteps.Number(coin));
        StarTreeSteps.SetText(dmText, StarTreeSteps.Number(dm));
    }
}
