using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The disguise shop's panel: the balances, the strip of looks and the confirm button. Each time it is shown it reads
/// the balances and hides the confirm button until a look is tapped; the first time, the strip slides in.
/// </summary>
public class ShopCanvas : Behaviour
{
    public UIText? coinText;
    public UIText? dmText;
    /// <summary>The strip of looks (its rect's x slides).</summary>
    public UIRect? content;
    public GameObject? choiseBtn;
    public int coin;
    public int dm;
    /// <summary>Where the strip starts its slide from (x, reference units).</summary>
    public int beginvalue;

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    protected override void OnEnable()
    {
        coin = Saved.EnsureInt(SavedData.Coin);
        dm = Saved.EnsureInt(SavedData.DM);
        // The select scene makes these on its first visit; the shop must not show a look as unowned before then.
        Saved.EnsureSaved(SavedData.TransInUse);
        Saved.EnsureSaved(SavedData.LookOwned(SavedData.DefaultLook));
        ShowBalances();
        choiseBtn?.SetActive(false);
    }

    protected override void Start()
    {
        SlideLevel(beginvalue);
        TweenValue(beginvalue, 0f, 1f, SlideLevel, Ease.OutQuad);
    }

    /// <summary>One step of the opening slide: the strip's x.</summary>
    public void SlideLevel(float x)
    {
        if (content != null) content.Position = new Vector2(x, content.Position.Y);
    }

    public void RefreshAndSave()
    {
        ShowBalances();
        Saved.SetInt(SavedData.Coin, coin);
        Saved.SetInt(SavedData.DM, dm);
        Saved.Save();
    }

    /// <summary>Balances as stored (the confirm button spends coins through the store).</summary>
    public void ReadBalances()
    {
        coin = Saved.GetInt(SavedData.Coin);
        dm = Saved.GetInt(SavedData.DM);
    }

    private void ShowBalances()
    {
        StarTreeSteps.SetText(coinText, StarTreeSteps.Number(coin));
        StarTreeSteps.SetText(dmText, StarTreeSteps.Number(dm));
    }
}
