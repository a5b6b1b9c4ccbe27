using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The opening story: its animation calls <see cref="PlayS"/> for the sounds of its panels and
/// <see cref="FinishStoryAnimation"/> at its end, which leads into the first level.
/// </summary>
public class CotTruyen : Behaviour
{
    public const string FIRST_LEVEL = "truc1";

    public GameObject? loadingPanel;
    public AudioSource? sound1;
    public AudioSource? sound2;
    public AudioSource? sound3;
    public AudioSource? sound4;
    public AudioSource? sound5;
    public AudioSource? sound6;
    public bool canSkip;

    private bool _finished;

    protected override void Start()
    {
        var saved = new SavedData(Prefs);
        // A player who starts with the story has never been through the select screen, which sets the look.
        if (!saved.Has(SavedData.TransInUse))
        {
            saved.SetString(SavedData.TransInUse, SavedData.DefaultLook);
            saved.SetInt(SavedData.LookOwned(SavedData.DefaultLook), 1);
            saved.Save();
        }
    }

    /// <summary>Only the odd panels have a sound of their own.</summary>
    public void PlayS(int i)
    {
        switch (i)
        {
            case 1: sound1?.Play(); break;
            case 3: sound3?.Play(); break;
            case 5: sound5?.Play(); break;
        }
    }

    public void FinishStoryAnimation()
    {
        if (_finished) return;
        _finished = true;
        loadingPanel?.SetActive(true);
        Runtime.Scenes.LoadScene(FIRST_LEVEL);
    }
}
