using System.Globalization;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// A numbered level: its number, a lock or its stars (0 to 3), and on release the level named by its number. A
/// number whose scene is not in the game yet shows as coming soon and does not load.
/// </summary>
public class LevelSelectButton : Behaviour
{
    public Color ColorON = new(200, 200, 200, 255);
    public Color ColorOFF = Color.White;
    public UIImage? ButtonEnabledSprite;
    /// <summary>Shown while the level loads.</summary>
    public GameObject? show;
    public AudioSource? click;
    public int level;
    public UIText? LevelText;
    public UIImage? starRenderer;
    public Sprite? star_0;
    public Sprite? star_1;
    public Sprite? star_2;
    public Sprite? star_3;
    public Sprite? lockSprite;
    public GameObject? comingSoon;

    public string levelKey = "";
    /// <summary>0 locked, 1 to 4 unlocked with 0 to 3 stars.</summary>
    public int star;
    /// <summary>Armed by a press on an open level; the release then loads it.</summary>
    public bool tg;

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    public bool IsBuilt => Runtime.Scenes.Exists(levelKey);

    protected override void Start()
    {
        levelKey = level.ToString(CultureInfo.InvariantCulture);
        if (LevelText != null) LevelText.Text = levelKey;
        var key = SavedData.NumberedLevel(level);
        if (Saved.Has(key))
        {
            star = Saved.GetInt(key);
            var sprite = star switch { 0 => lockSprite, 1 => star_0, 2 => star_1, 3 => star_2, 4 => star_3, _ => null };
            if (sprite != null && starRenderer != null) starRenderer.Sprite = sprite;
        }
        else
        {
            Saved.Create(key);
            Saved.Save();
            star = Saved.GetInt(key);
            if (starRenderer != null) starRenderer.Sprite = star == 1 ? star_0 : lockSprite;
        }
        comingSoon?.SetActive(!IsBuilt);
    }

    public void OnPress()
    {
        if (ButtonEnabledSprite != null) ButtonEnabledSprite.Color = ColorON;
        click?.Play();
        tg = star > 0 && IsBuilt;
    }

    public void OnRelease()
    {
        if (ButtonEnabledSprite != null) ButtonEnabledSprite.Color = ColorOFF;
        if (!tg) return;
        tg = false;
        show?.SetActive(true);
        if (!Runtime.Scenes.LoadScene(levelKey)) show?.SetActive(false);
    }
}
