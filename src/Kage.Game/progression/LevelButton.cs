using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// One level on a group strip, named as the level's scene. The first tap selects it (glow, its scrolls on the play
/// button's display), the second plays it; a locked level, or one held by its group's gate, refuses with its sound.
/// A level whose scene is not in the game yet shows as coming soon and is never launched, though its saved keys
/// are kept as for any other level.
/// </summary>
public class LevelButton : Behaviour
{
    public GameObject? playButton;
    /// <summary>The selection glow.</summary>
    public GameObject? quangSang;
    public GameObject? iconLock;
    /// <summary>The object with the level select's <see cref="mainlv"/>.</summary>
    public GameObject? mainScript;
    /// <summary>Shown instead of playing while the level's scene is not in the game.</summary>
    public GameObject? comingSoon;
    /// <summary>The button's own three scroll marks, lit by its best count.</summary>
    public GameObject? scrollMarks;

    public string lvname = "";
    public string s = "";
    public bool canPlay;
    public int lvValue;
    public int lvScroll;
    /// <summary>1: the next tap selects; 2: it plays.</summary>
    public int clickNum = 1;
    /// <summary>Locked by its group's gate.</summary>
    public bool Checked;
    public mainlv? mailS;

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    /// <summary>Whether the level's scene exists; until it does the button cannot launch it.</summary>
    public bool IsBuilt => Runtime.Scenes.Exists(Name);

    protected override void OnEnable() => DeSellect();

    protected override void Start()
    {
        lvname = Name;
        s = lvname + "Scroll";
        var unlock = CampaignTable.Of(Runtime).UnlockKey(lvname);
        var scroll = SavedData.LevelScroll(lvname);
        if (!Saved.Has(unlock))
        {
            if ((int)unlock.Created == 1) Saved.SetInt(unlock, 1);
            else
            {
                Saved.SetInt(unlock, 0);
                Saved.SetInt(scroll, 0);
            }
            Saved.Save();
        }
        lvValue = Saved.GetInt(unlock);
        lvScroll = Saved.GetInt(scroll);

        if (Checked)
        {
            canPlay = false;
            iconLock?.SetActive(true);
        }
        else
        {
            canPlay = lvValue == 1;
            iconLock?.SetActive(lvValue != 1);
        }
        mailS = mainScript?.GetComponent<mainlv>();

        // A level not in the game yet has no scrolls to show; its note takes their place.
        bool built = IsBuilt;
        comingSoon?.SetActive(!built);
        scrollMarks?.SetActive(built);
        if (built) scrollMarks?.SendMessage("ShowStar", lvScroll, requireReceiver: true);
    }

    /// <summary>Held shut by the group's gate: it arrives before this button starts, so the lock holds.</summary>
    public void CheckFirstLevel()
    {
        Checked = true;
        canPlay = false;
        iconLock?.SetActive(true);
    }

    public void DeSellect()
    {
        quangSang?.SetActive(false);
        clickNum = 1;
    }

    /// <summary>A tap, a click, or Enter or A on the focused button.</summary>
    public void Sellect()
    {
        bool open = (mailS != null && mailS.gm) || canPlay;
        if (open && IsBuilt)
        {
            if (clickNum == 1)
            {
                playButton?.SetActive(true);
                playButton?.SendMessage("LevelSellected", Transform);
                quangSang?.SetActive(true);
                clickNum = 2;
                mainScript?.SendMessage("ClickLevelSellect");
            }
            else
            {
                mainScript?.SendMessage("ClickPlayButton");
                playButton?.SendMessage("PlayLevelSellected");
            }
        }
        else
        {
            mainScript?.SendMessage("ClickLevelSellectFalse");
            playButton?.SendMessage("LevelNotUnlock");
            playButton?.SetActive(false);
        }
    }
}
