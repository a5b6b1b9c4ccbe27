using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// One look of the disguise shop: its card shows the price while it is not owned, a bought tag once it is, and an
/// in-use tag while the ninja wears it. Tapping it puts it on the confirm button.
/// </summary>
public class ItemScript : Behaviour
{
    public GameObject? choiseButton;
    public GameObject? quangSang;
    public GameObject? tPrice;
    public GameObject? tBuyed;
    public GameObject? tInUse;
    /// <summary>The look's sprite name, and the key of its owned flag.</summary>
    public string itemName = "";
    public int price;
    /// <summary>Non-empty for a special look: no price, counts as owned.</summary>
    public string specChar = "";
    public string inUse = "";
    public int coin;
    public UIText? priceText;

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    protected override void OnEnable()
    {
        if (specChar.Length == 0 && priceText != null) priceText.Text = StarTreeSteps.Number(price);
        Reset();
    }

    private bool Owned => specChar.Length > 0 || Saved.GetInt(SavedData.LookOwned(itemName)) == 1;

    /// <summary>Clears the glow and shows the one tag that fits: in use, owned, or the price.</summary>
    public void Reset()
    {
        quangSang?.SetActive(false);
        inUse = Saved.Has(SavedData.TransInUse) ? Saved.GetString(SavedData.TransInUse) : SavedData.DefaultLook;
        coin = Saved.GetInt(SavedData.Coin);
        bool worn = itemName == inUse;
        bool owned = !worn && Owned;
        tInUse?.SetActive(worn);
        tBuyed?.SetActive(owned);
        tPrice?.SetActive(!worn && !owned);
    }

    public void Sellect()
    {
        choiseButton?.SetActive(true);
        choiseButton?.GetComponent<ChoiseBtn>()?.ItemSellected(itemName, price, Transform, specChar);
        quangSang?.SetActive(true);
    }
}
