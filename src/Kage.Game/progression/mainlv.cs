#pragma warning disable CS8981 // the design names this component in lower case
using System.Globalization;
using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The level select's controller: sound defaults and music, the first-visit guide, the rating countdown, the free
/// gift, the click sounds the buttons ask for, the music switch, the privacy page and quitting.
/// </summary>
public class mainlv : Behaviour
{
    public const int GIFT_COINS = 2000;
    public const int GIFT_GEMS = 50;
    public const int TEST_COINS = 100000;
    public const int TEST_GEMS = 10000;
    /// <summary>The settings file and key holding the privacy policy page's address.</summary>
    public const string LINKS_SETTINGS = "links";
    public const string PRIVACY_POLICY_KEY = "privacyPolicy";
    public const string STORE_PAGE_KEY = "storePage";

    public GameObject? loading;
    public GameObject? levelChoise;
    public GameObject? RatePanel;
    public AudioSource? clickLevel;
    public AudioSource? clickLevelFalse;
    public AudioSource? clickPlay;
    public AudioSource? clickNomal;
    public AudioSource? clickBuy;
    public AudioSource? clickWin;
    public AudioSource? themeMusic;
    /// <summary>The first-visit guide.</summary>
    public GameObject? hd;
    /// <summary>The notice that the gift's coins and gems were added.</summary>
    public GameObject? addcoin;
    public bool activeGift;
    /// <summary>Gift videos left in this visit.</summary>
    public int videosHas;
    public GameObject? FreeGift;
    public UIText? coinText;
    public UIText? dmText;
    public UIText? musiconoff;
    /// <summary>Developer test mode: money at every visit and every level playable. Never set in a shipped scene.</summary>
    public bool gm;
    public int rateCountDown;
    /// <summary>Where the ad side says whether a gift video is ready.</summary>
    public AdCreator? adCreator;

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    protected override void Start()
    {
        if (!Saved.Has(SavedData.AudioValue))
        {
            Saved.Create(SavedData.AudioValue);
            Saved.SetInt(SavedData.MusicOn, 1);
            SetDefaultLook();
            Saved.Save();
        }
        if (!Saved.Has(SavedData.TransInUse))
        {
            SetDefaultLook();
            Saved.Save();
        }

        if (Saved.GetInt(SavedData.MusicOn) == 1) themeMusic?.Play();

        if (!Saved.Has(SavedData.G11))
        {
            Saved.Create(SavedData.G11);
            hd?.SetActive(true);
            Saved.Save();
        }

        float volume = Saved.GetFloat(SavedData.AudioValue);
        Runtime.Audio.ListenerVolume = volume;
        SetText(musiconoff, volume != 0f ? "Music : On" : "Music : Off");

        if (gm)
        {
            Saved.SetInt(SavedData.Coin, TEST_COINS);
            Saved.SetInt(SavedData.DM, TEST_GEMS);
            Saved.Save();
            ShowBalances(TEST_COINS, TEST_GEMS);
        }

        activeGift = true;
        RateCountDown();
        Assets.ReleaseUnused();
    }

    private void SetDefaultLook()
    {
        Saved.SetString(SavedData.TransInUse, SavedData.DefaultLook);
        Saved.SetInt(SavedData.LookOwned(SavedData.DefaultLook), 1);
    }

    /// <summary>Counts visits down to the rating panel; with no panel in the scene the count still runs.</summary>
    private void RateCountDown()
    {
        if (Saved.Has(SavedData.RateCountDown))
        {
            rateCountDown = Saved.GetInt(SavedData.RateCountDown) - 1;
            Saved.SetInt(SavedData.RateCountDown, rateCountDown);
            Saved.Save();
            if (rateCountDown <= 0 && RatePanel != null)
            {
                levelChoise?.SetActive(false);
                RatePanel.SetActive(true);
            }
        }
        else
        {
            Saved.EnsureSaved(SavedData.RateCountDown);
            rateCountDown = Saved.GetInt(SavedData.RateCountDown);
        }
    }

    protected override void Update()
    {
        bool offer = videosHas > 0 && adCreator != null && adCreator.GiftAdReady;
        if (offer == activeGift) return;
        FreeGift?.SetActive(offer);
        activeGift = offer;
    }

    /// <summary>A gift video was watched to the end: coins and gems, and the notice.</summary>
    public void ShowComplete()
    {
        int coin = Saved.GetInt(SavedData.Coin) + GIFT_COINS;
        int dm = Saved.GetInt(SavedData.DM) + GIFT_GEMS;
        ShowBalances(coin, dm);
        Saved.SetInt(SavedData.Coin, coin);
        Saved.SetInt(SavedData.DM, dm);
        Saved.Save();
        videosHas -= 1;
        addcoin?.SetActive(true);
    }

    private void ShowBalances(int coin, int dm)
    {
        SetText(coinText, coin.ToString(CultureInfo.InvariantCulture));
        SetText(dmText, dm.ToString(CultureInfo.InvariantCulture));
    }

    public void lvLoad(string lv)
    {
        loading?.SetActive(true);
        if (!Runtime.Scenes.LoadScene(lv)) loading?.SetActive(false);
    }

    public void ClickLevelSellect() => clickLevel?.Play();
    public void ClickLevelSellectFalse() => clickLevelFalse?.Play();
    public void ClickPlayButton() => clickPlay?.Play();
    public void ClickNomal() => clickNomal?.Play();
    public void ClickBuy() => clickBuy?.Play();
    public void ClickWin() => clickWin?.Play();

    // ---- rating panel answers: visits until it comes back ----

    public void RateOK()
    {
        Saved.SetInt(SavedData.RateCountDown, 100);
        Saved.Save();
        OpenLink(STORE_PAGE_KEY, "store page");
    }

    public void RateNo()
    {
        Saved.SetInt(SavedData.RateCountDown, 30);
        Saved.Save();
    }

    public void RateLater()
    {
        Saved.SetInt(SavedData.RateCountDown, 10);
        Saved.Save();
    }

    /// <summary>Opens the privacy policy page in the browser.</summary>
    public void Policy() => OpenLink(PRIVACY_POLICY_KEY, "privacy policy");

    private void OpenLink(string key, string what) => StoreLink.Open(Runtime, what, key);

    /// <summary>The music switch: it works on the volume, which is what the select screen offers.</summary>
    public void MusicOnOff()
    {
        if (Saved.GetFloat(SavedData.AudioValue) != 0f)
        {
            SetText(musiconoff, "Music : Off");
            Saved.SetFloat(SavedData.AudioValue, 0f);
        }
        else
        {
            SetText(musiconoff, "Music : On");
            Saved.SetFloat(SavedData.AudioValue, 1f);
        }
        Saved.Save();
        Runtime.Audio.ListenerVolume = Saved.GetFloat(SavedData.AudioValue);
    }

    /// <summary>Quits the application (the host closes the window, saving the preferences on the way).</summary>
    public void QuitGame()
    {
        clickNomal?.Play();
        Log.Write("Quit");
        Runtime.Quit.RequestQuit();
    }

    private static void SetText(UIText? text, string value)
    {
        if (text != null) text.Text = value;
    }
}
