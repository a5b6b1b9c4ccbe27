using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The upgrade screen shows one tree at a time, picked by its tab. Showing a tree runs its set-up, so it reads the
/// balances afresh: what another tree just spent is never spent twice.
/// </summary>
public class SkillTabs : Behaviour
{
    public GameObject[] trees = [];
    /// <summary>The tab buttons' images, in the trees' order: the chosen one is lit.</summary>
    public UIImage[] tabs = [];
    public Color chosenColor = Color.White;
    public Color otherColor = new(150, 140, 130);
    /// <summary>The select scene's controller object, asked for the click.</summary>
    public GameObject? main;

    private int _shown = -1;

    public int Shown => _shown;

    protected override void OnEnable()
    {
        // The screen opens on the tree it showed last, the first one at first.
        Show(_shown < 0 ? 0 : _shown);
    }

    /// <summary>A tab: shows tree i (0 for the first).</summary>
    public void ShowTree(int i)
    {
        if (i < 0 || i >= trees.Length) return;
        main?.SendMessage("ClickNomal");
        Show(i);
    }

    private void Show(int i)
    {
        if (i < 0 || i >= trees.Length) return;
        _shown = i;
        // Hide first, then show, so a tree shown again runs its set-up anew.
        for (int k = 0; k < trees.Length; k++)
            if (k != i) trees[k]?.SetActive(false);
        trees[i]?.SetActive(false);
        trees[i]?.SetActive(true);
        for (int k = 0; k < tabs.Length; k++)
            if (tabs[k] != null) tabs[k].Color = k == i ? chosenColor : otherColor;
    }
}
