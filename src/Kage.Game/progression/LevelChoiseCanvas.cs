using System.Globalization;
using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The level choice: shows the coin and gem totals and, each time it is shown, the panel of the furthest group the
/// player has reached, with no level selected.
/// </summary>
public class LevelChoiseCanvas : Behaviour
{
    public const int DEVELOPER_COINS = 60000000;

    public UIText? coinText;
    public UIText? dmText;
    public GameObject? playButton;
    public GameObject? ScrollX3;
    public GameObject? truc;
    public GameObject? rung;
    public GameObject? nui;
    public GameObject? boss;
    public int coin;
    public int dm;

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    protected override void OnEnable()
    {
        ShowBalances();

        playButton?.SetActive(false);
        ScrollX3?.SetActive(false);

        // The panel of the furthest group reached: the last group in the table whose first level is open.
        var panels = new[] { truc, rung, nui, boss };
        var groups = CampaignTable.Of(Runtime).Groups;
        var shown = truc;
        for (int i = 1; i < panels.Length && i < groups.Count; i++)
            if (Reached(groups[i].name + "1")) shown = panels[i];
        foreach (var panel in panels)
            if (panel != null && panel != shown) panel.SetActive(false);
        shown?.SetActive(true);
    }

    /// <summary>The coin and gem totals as saved now (also after a screen over the select screen spent some).</summary>
    public void ShowBalances()
    {
        coin = Saved.EnsureInt(SavedData.Coin);
        dm = Saved.EnsureInt(SavedData.DM);
        if (coinText != null) coinText.Text = coin.ToString(CultureInfo.InvariantCulture);
        if (dmText != null) dmText.Text = dm.ToString(CultureInfo.InvariantCulture);
    }

    private bool Reached(string firstLevel) => Saved.GetInt(SavedData.LevelUnlock(firstLevel)) == 1;

    /// <summary>Developer tool: a fortune of coins for trying out the shops. No shipped scene offers it.</summary>
    public void AddMoreCoin()
    {
        coin = DEVELOPER_COINS;
        Saved.SetInt(SavedData.Coin, coin);
        Saved.Save();
        if (coinText != null) coinText.Text = coin.ToString(CultureInfo.InvariantCulture);
    }
}
