#pragma warning disable CS8981 // the game's design names this state enum in lower case
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>What confirming the tapped look will do.</summary>
public enum muako
{
    /// <summary>Owned and worn: nothing to do.</summary>
    muaroidangdung = 0,
    /// <summary>Owned, not worn: wear it.</summary>
    muaroikodung = 1,
    /// <summary>Not owned and affordable: buy it.</summary>
    chuamuonmua = 2,
    /// <summary>Not owned, coins short.</summary>
    deodutienmua = 3,
}

/// <summary>
/// The disguise shop's confirm button. A tapped look comes here; the label says what a press will do ("BUY" for
/// coins, "USE" to wear it) in gold, red when the coins fall short and grey when it is worn already. A press buys
/// (without wearing) or wears, then selects the look again so its tags and the label show the new state.
/// </summary>
public class ChoiseBtn : Behaviour
{
    public const string BUY = "BUY";
    public const string USE = "USE";

    public GameObject[] item = [];
    public UIText? TextBtn;
    public UIText? coinText;
    public Color gold = new(0xF2, 0xC0, 0x4A);
    public Color red = new(0xD8, 0x4A, 0x3A);
    public Color gray = new(0x8C, 0x88, 0x90);
    public int coin;
    public string itemName = "";
    public string inUse = "";
    public Transform? curr;
    public int price;
    public string specChar = "";
    /// <summary>The select scene's controller object, asked for the clicks.</summary>
    public GameObject? main;
    public ShopCanvas? shopCanvas;
    public muako mua = muako.muaroidangdung;

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    public void ItemSellected(string name, int price, Transform item, string special)
    {
        // 1. every look drops its glow and shows its tags afresh
        foreach (var look in this.item)
            if (look != null && !look.IsDestroyed) look.SendMessage("Reset");
        // 2
        itemName = name;
        this.price = price;
        curr = item;
        specChar = special;
        inUse = Saved.Has(SavedData.TransInUse) ? Saved.GetString(SavedData.TransInUse) : SavedData.DefaultLook;
        coin = Saved.GetInt(SavedData.Coin);
        // 3
        if (name == inUse) mua = muako.muaroidangdung;
        else if (special.Length > 0 || Saved.GetInt(SavedData.LookOwned(name)) == 1) mua = muako.muaroikodung;
        else if (coin < price) mua = muako.deodutienmua;
        else mua = muako.chuamuonmua;
        ShowLabel();
    }

    private void ShowLabel()
    {
        if (TextBtn == null) return;
        (TextBtn.Text, TextBtn.Color) = mua switch
        {
            muako.muaroidangdung => (USE, gray),
            muako.muaroikodung => (USE, gold),
            muako.chuamuonmua => (BUY, gold),
            _ => (BUY, red),
        };
    }

    public void ClickOk()
    {
        switch (mua)
        {
            case muako.muaroikodung:
                main?.SendMessage("ClickNomal");
                Saved.SetString(SavedData.TransInUse, itemName);
                Saved.Save();
                break;
            case muako.chuamuonmua when Saved.GetInt(SavedData.Coin) >= price:
                main?.SendMessage("ClickBuy");
                coin = Saved.GetInt(SavedData.Coin) - price;
                Saved.SetInt(SavedData.Coin, coin);
                Saved.SetInt(SavedData.LookOwned(itemName), 1);
                Saved.Save();
                if (coinText != null) coinText.Text = StarTreeSteps.Number(coin);
                if (shopCanvas != null)
                {
                    shopCanvas.ReadBalances();
                    shopCanvas.RefreshAndSave();
                }
                break;
            default:
                main?.SendMessage("ClickLevelSellectFalse");
                break;
        }
        if (curr != null && !curr.GameObject.IsDestroyed) curr.GameObject.SendMessage("Sellect");
    }
}
