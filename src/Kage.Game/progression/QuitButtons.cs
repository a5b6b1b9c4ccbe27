using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The quit screen's Quit button: it quits, except that now and then, once the fifth numbered level is open and the
/// player has not answered the rating board with OK or No, it shows the rating board instead.
/// </summary>
public class Quit : Behaviour
{
    public Color ColorON = new(200, 200, 200, 255);
    public Color ColorOFF = Color.White;
    public UIImage? ButtonEnabledSprite;
    public AudioSource? click;
    public bool tg;
    /// <summary>The rating board.</summary>
    public GameObject? bang;
    /// <summary>Where the board is put to show it: its place in its canvas.</summary>
    public Vector3 Vec3;
    public int rate;
    public int rated;
    public int tx;

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    protected override void Start()
    {
        if (!Saved.Has(SavedData.Rate))
        {
            rate = 0;
            rated = 0;
            tx = 1;
            Saved.SetInt(SavedData.Rate, 0);
            Saved.SetInt(SavedData.Rated, 0);
            Saved.SetInt(SavedData.Tanxuat, 1);
        }
        else
        {
            rate = Saved.GetInt(SavedData.Rate);
            rated = Saved.GetInt(SavedData.Rated);
            tx = Saved.GetInt(SavedData.Tanxuat);
        }
    }

    public void OnPress() => RatingButtons.Press(ref tg, ButtonEnabledSprite, ColorON, click);

    public void OnRelease()
    {
        if (!RatingButtons.Release(ref tg, ButtonEnabledSprite, ColorOFF)) return;
        var fifth = SavedData.NumberedLevel(5);
        if (rated == 0 && Saved.Has(fifth) && Saved.GetInt(fifth) > 0)
        {
            if (rate > tx)
            {
                rate = 0;
                Saved.SetInt(SavedData.Rate, rate);
                Saved.Save();
                Log.Write("Do somethings here!");
                ShowBoard();
                return;
            }
            rate += 1;
            Saved.SetInt(SavedData.Rate, rate);
            Saved.Save();
        }
        Runtime.Quit.RequestQuit();
        Log.Write("Quit");
    }

    private void ShowBoard()
    {
        if (bang == null) return;
        var rect = bang.GetComponent<UIRect>();
        if (rect != null) rect.Position = new Vector2(Vec3.X, Vec3.Y);
        else bang.Transform.LocalPosition = Vec3;
        // The board owns the keys and the pad while it is up.
        bang.SetActive(true);
    }
}

/// <summary>The rating board's OK: the store page, then quit; the board is not offered again.</summary>
public class RateOk : Behaviour
{
    public Color ColorON = new(200, 200, 200, 255);
    public Color ColorOFF = Color.White;
    public UIImage? ButtonEnabledSprite;
    public AudioSource? click;
    public bool tg;

    public void OnPress() => RatingButtons.Press(ref tg, ButtonEnabledSprite, ColorON, click);

    public void OnRelease()
    {
        if (!RatingButtons.Release(ref tg, ButtonEnabledSprite, ColorOFF)) return;
        Log.Write("Ok,quit");
        var saved = new SavedData(Prefs);
        saved.SetInt(SavedData.Rated, 1);
        saved.Save();
        StoreLink.Open(Runtime, "store page");
        Runtime.Quit.RequestQuit();
    }
}

/// <summary>The rating board's No: quit, and the board is not offered again.</summary>
public class RateNo : Behaviour
{
    public Color ColorON = new(200, 200, 200, 255);
    public Color ColorOFF = Color.White;
    public UIImage? ButtonEnabledSprite;
    public AudioSource? click;
    public bool tg;

    public void OnPress() => RatingButtons.Press(ref tg, ButtonEnabledSprite, ColorON, click);

    public void OnRelease()
    {
        if (!RatingButtons.Release(ref tg, ButtonEnabledSprite, ColorOFF)) return;
        Log.Write("No,quit");
        var saved = new SavedData(Prefs);
        saved.SetInt(SavedData.Rated, 1);
        saved.Save();
        Runtime.Quit.RequestQuit();
    }
}

/// <summary>The rating board's Later: quit; the count goes on, so the board comes back.</summary>
public class RateLater : Behaviour
{
    public Color ColorON = new(200, 200, 200, 255);
    public Color ColorOFF = Color.White;
    public UIImage? ButtonEnabledSprite;
    public AudioSource? click;
    public bool tg;

    public void OnPress() => RatingButtons.Press(ref tg, ButtonEnabledSprite, ColorON, click);

    public void OnRelease()
    {
        if (!RatingButtons.Release(ref tg, ButtonEnabledSprite, ColorOFF)) return;
        Log.Write("Later,quit");
        Runtime.Quit.RequestQuit();
    }
}

internal static class RatingButtons
{
    public static void Press(ref bool tg, UIImage? highlight, Color on, AudioSource? click)
    {
        if (highlight != null) highlight.Color = on;
        click?.Play();
        tg = true;
    }

    public static bool Release(ref bool tg, UIImage? highlight, Color off)
    {
        if (highlight != null) highlight.Color = off;
        if (!tg) return false;
        tg = false;
        return true;
    }
}

/// <summary>
/// Opens a page whose address is a setting of content/settings/links.json. Only an http or https address goes to the
/// host; anything else is logged and left alone, so a bad setting can never run a program or open a file.
/// </summary>
internal static class StoreLink
{
    public const string SETTINGS = "links";
    public const string STORE_PAGE_KEY = "storePage";

    public static void Open(Runtime runtime, string what, string key = STORE_PAGE_KEY)
    {
        var settings = runtime.Assets.GetSettings(SETTINGS);
        var text = settings.TryGetString(key);
        if (text == null)
        {
            runtime.Log.Write($"No {what} address is set in {settings.FilePath}");
            return;
        }
        if (!WebAddress.TryParse(text, out var address))
        {
            runtime.Log.Write($"The {what} address in {settings.FilePath} is not a web page address: {text}");
            return;
        }
        runtime.WebPages.Open(address);
    }
}
