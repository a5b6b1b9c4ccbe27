using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The level manager, the hub of a level run (tag "MainEventLog"): run counters, the HUD, the skill values
/// read from the upgrade levels, pickups, the paid checkpoint, shared voices and sounds, audio settings.
/// The death, revive, completion and pause flows join it with the boards.
/// </summary>
public partial class MainEventsLog : Behaviour
{
    // ---- level identity and run counters ----
    public string currentLevel = "";
    public string nextLevel = "";
    public int oldScroll;
    public int newScroll;
    public int coin;
    public int dM;
    /// <summary>Coins picked up in this run, whatever was spent: what the finish board counts up to.</summary>
    public int coinRun;
    public string scrollKey = "";
    public NinjaMovementScript? NinjaMovScript;
    public int Life;
    public bool canCheck;
    public bool enoughToCheck;
    public bool musicOn;
    public bool hoisinhchua;
    public bool dieing;
    public int crit;
    public float dashCoolDown;
    public float timeBV;
    public float transCoolDown;
    public float transTime;
    public int chet;
    public int checkCoin;
    public int checkDm;
    public bool lvBoss;
    /// <summary>A practice level: a death costs no life, so the ninja always comes back at its last checkpoint.</summary>
    public bool practice;
    public int kieucong;

    // ---- pickup ranges, [min, max) ----
    public int minCoinTo;
    public int maxCoinTo;
    public int minCoinNho;
    public int maxCoinNho;
    public int minDM;
    public int maxDM;

    // ---- screens ----
    public GameObject? PlayCanvas;
    public GameObject? PlaySkillsCanvas;
    public GameObject? PauseCanvas;
    public GameObject? SettingCanvas;
    public GameObject? HoiSinhCanvas;
    public GameObject? NoMoneyCanvas;
    public GameObject? NoVideosCanvas;
    public GameObject? GameOverCamvas;
    public GameObject? FinishCavas;
    public GameObject? BlackScene;
    public GameObject? LoadingPanel;
    public GameObject? checkButton;
    public UIText? mangchet;
    /// <summary>The revive board's title: it names how the ninja died.</summary>
    public UIText? HoiSinhTitle;
    public UISlider? AudioSlider;
    public UIText? MusicText;
    public UIImage? Trans2CoolDown;
    public UIImage? DashCoolDown;
    public UIImage? FiCoolDown;
    public UIImage? TransCoolDown;
    public UIImage? CheckCoolDown;
    public UIImage? fiGSlide1;
    public UIImage? fiGSlide2;
    public UIImage? fiGSlideBorder;
    public CameraFollowTarget? cameraScript;
    public HUDText? HUDOut;
    public HUDText? HUDCrit;
    public UIText? Life_bar;
    public UIText? CoinText;
    public UIText? DMText;
    public UIText? ScrollText;

    // ---- audio ----
    public AudioSource? AudioSource_themeMusic;
    public AudioClip[] themeMusicClip = [];
    public AudioSource? AudioSource_Death;
    public AudioClip[] AudioClip_Death = [];
    public AudioClip[] AudioClip_DeathDoc = [];
    public AudioClip[] AudioClip_DeathChay = [];
    public AudioClip[] AudioClip_DeathKillZone = [];
    public AudioSource? AudioSource_Jump_ManSound;
    public AudioClip[] AudioClip_Jump = [];
    public AudioSource? AudioSource_Event;
    public AudioClip? AudioClip_3mang;
    public AudioClip? AudioClip_gameOver;
    public AudioSource? AudioSource_FootStep;
    public AudioClip[] AudioClip_FootStep = [];
    public AudioSource? AudioSource_EnemiesGback;
    public AudioClip[] AudioClip_EnemiesGback_clip = [];
    public AudioSource? AudioSource_Checkpoint;
    public AudioClip[] AudioClip_CheckpointVoice = [];
    public AudioSource? AudioSource_DashOk;
    public AudioClip[] AudioClip_DashOk = [];
    public AudioClip[] AudioClip_DinhBayGau = [];
    public AudioClip[] AudioClip_DinhBayLong = [];
    public AudioSource? AudioSource_Ting;
    public AudioClip? tingting;
    public AudioSource? AudioSource_SetGiat;
    public AudioClip[] AudioClip_Set = [];
    public AudioSource? AudioSource_EnemyXien;
    public AudioClip[] AudioClip_EnemyXienkk = [];
    public AudioClip[] AudioClip_EnemyXienkg = [];
    public AudioSource? AudioSource_EnemyChem;
    public AudioClip[] AudioClip_EnemyChem = [];
    public AudioClip[] AudioClip_EnemyChemK = [];
    public AudioSource? AudioSource_EnemyDeath;
    public AudioClip[] AudioClip_EnemyDeath = [];
    public AudioSource? AudioSource_baygau2;
    public AudioSource? AudioSource_Click;

    // ---- cooldown displays: active flag, end time (game time), duration ----
    public bool isDashFill;
    public float timeDashFill;
    public float dtime;
    public bool isFiFill;
    public float timeFiFill;
    public float ftime;
    public bool isTransFill;
    public float timeTransFill;
    public float ttime;
    public bool isTrans2Fill;
    public float timeTrans2Fill;
    public float t2time;

    // ---- charge bar ----
    public float FiGAdd;
    public float fiGTime;
    public bool fiGing;

    // ---- voice memory ----
    public int rand1;
    public int rand2;
    public int ra1;
    public int ra2;
    public int ran1;
    public int ran2;
    public float timeToTalk;
    public float timeToEnemyXien;
    public Animator? BlackSceneAnim;

    public bool pausing;
    public bool AdShow;

    /// <summary>The play controls (pad, jump, skill buttons) are up and act; the ninja reads it before acting on any.</summary>
    public bool PlayControlsShown { get; private set; } = true;
    private bool _disguiseShown;

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    private float Now => Time.Time;

    protected override void Awake()
    {
        // Before anything starts, so the ninja and the enemies find their skill values.
        GetInfoUpgrage();
    }

    // ---- upgrade read-out ----

    private static readonly float[] DashCoolDownByLevel = [16, 15, 14, 13, 12, 11, 10, 9];
    private static readonly int[] CritByLevel = [6, 9, 12, 16, 20, 25, 30, 35];
    private static readonly int[] LifeByLevel = [1, 2, 2, 3, 3, 4, 4, 7];
    private static readonly float[] ShieldByLevel = [8, 8, 10, 10, 12, 12, 15, 15];
    private static readonly float[] TransCoolDownByLevel = [12, 11, 11, 10, 10, 9, 9, 7];
    private static readonly float[] TransTimeByLevel = [4, 4, 5, 5, 6, 6, 7, 7];

    public void GetInfoUpgrage()
    {
        if (!Saved.Has(SavedData.DashLevel))
        {
            Saved.SetInt(SavedData.DashLevel, 0);
            Saved.SetInt(SavedData.FiLevel, 0);
            Saved.SetInt(SavedData.HPLevel, 0);
            Saved.SetInt(SavedData.TransLevel, 0);
            Saved.Save();
        }
        int dash = Level(SavedData.DashLevel), fi = Level(SavedData.FiLevel);
        int hp = Level(SavedData.HPLevel), trans = Level(SavedData.TransLevel);
        dashCoolDown = DashCoolDownByLevel[dash];
        crit = CritByLevel[fi];
        Life = LifeByLevel[hp];
        timeBV = ShieldByLevel[hp];
        transCoolDown = TransCoolDownByLevel[trans];
        transTime = TransTimeByLevel[trans];
        if (NinjaMovScript != null) NinjaMovScript.MaxSkillDash = dash == 7;
        if (lvBoss) Life = 3;
    }

    /// <summary>The trees never store more than 7; a hand-edited file must not index past the tables.</summary>
    private int Level(SavedKey key) => Math.Clamp(Saved.GetInt(key), 0, 7);

    // ---- start-up ----

    protected override void Start()
    {
        NinjaMovScript ??= FindWithTag("Player")?.GetComponent<NinjaMovementScript>();
        cameraScript ??= FindWithTag("Cam")?.GetComponent<CameraFollowTarget>();

        // 1
        pausing = false;
        AdShow = false;
        isDashFill = isFiFill = isTransFill = isTrans2Fill = false;

        // 2
        rand1 = RandomIndex(AudioClip_CheckpointVoice);
        rand2 = RandomIndex(AudioClip_CheckpointVoice);
        ra1 = RandomIndex(AudioClip_Jump);
        ra2 = RandomIndex(AudioClip_Jump);

        // 3
        timeToTalk = Now;
        timeToEnemyXien = Now;
        BlackSceneAnim ??= BlackScene?.GetComponent<Animator>();

        // 4
        scrollKey = currentLevel + "Scroll";
        var scroll = SavedData.LevelScroll(currentLevel);
        oldScroll = Saved.EnsureInt(scroll);
        newScroll = 0;

        // 5
        // An older build could save an overdrawn balance; it starts at zero rather than as a debt.
        coin = Math.Max(0, Saved.EnsureInt(SavedData.Coin));
        dM = Math.Max(0, Saved.EnsureInt(SavedData.DM));
        chet = Math.Max(0, Saved.EnsureInt(SavedData.Chet));

        // 6
        RefreshCoinText();
        RefreshDMText();
        SetText(ScrollText, "x 0");
        RefreshLifeText();

        // 7
        PauseCanvas?.SetActive(false);
        SettingCanvas?.SetActive(false);
        NoMoneyCanvas?.SetActive(false);
        NoVideosCanvas?.SetActive(false);
        HoiSinhCanvas?.SetActive(false);
        GameOverCamvas?.SetActive(false);
        FinishCavas?.SetActive(false);
        Trans2CoolDown?.GameObject.SetActive(false);

        // 8
        Runtime.Audio.ListenerVolume = Saved.EnsureFloat(SavedData.AudioValue);
        if (AudioSlider != null) AudioSlider.Value = Runtime.Audio.ListenerVolume;

        // 9. each level start plays the next of four themes
        int stored = Saved.GetInt(SavedData.Theme);
        int theme = stored is >= 0 and < 4 ? stored : 0;
        if (AudioSource_themeMusic != null && theme < themeMusicClip.Length) AudioSource_themeMusic.Clip = themeMusicClip[theme];
        Saved.SetInt(SavedData.Theme, theme + 1 >= 4 ? 0 : theme + 1);

        // 10
        if (Saved.EnsureInt(SavedData.MusicOn) == 1)
        {
            musicOn = true;
            SetText(MusicText, MusicOnText);
            AudioSource_themeMusic?.Play();
        }
        else
        {
            musicOn = false;
            SetText(MusicText, MusicOffText);
            AudioSource_themeMusic?.Stop();
        }

        // 11
        checkButton?.SetActive(canCheck);
        CheckEnough();

        // 12
        ShowChargeBar(false);

        // 13
        Assets.ReleaseUnused();
    }

    private int RandomIndex(AudioClip[] list) => list.Length == 0 ? 0 : Random.Range(0, list.Length);

    // ---- every frame ----

    protected override void Update()
    {
        if (fiGing)
        {
            FiGAdd += Time.DeltaTime;
            float fill = fiGTime > 0f ? FiGAdd / fiGTime : 1f;
            SetFill(fiGSlide1, fill);
            SetFill(fiGSlide2, fill);
        }
        TickCover(ref isDashFill, timeDashFill, dtime, DashCoolDown);
        TickCover(ref isFiFill, timeFiFill, ftime, FiCoolDown);
        TickCover(ref isTransFill, timeTransFill, ttime, TransCoolDown);
        TickCover(ref isTrans2Fill, timeTrans2Fill, t2time, Trans2CoolDown);
    }

    // The cover itself rather than its UpdateValue method: a method group made into a delegate every frame is garbage.
    private void TickCover(ref bool active, float endTime, float duration, UIImage? cover)
    {
        if (!active) return;
        float v = duration > 0f ? (endTime - Now) / duration : 0f;
        if (v > 0f) SetFill(cover, v);
        else
        {
            SetFill(cover, 0f);
            active = false;
        }
    }

    public void DashCoolDownFill(float t) { isDashFill = true; dtime = t; timeDashFill = Now + t; }
    public void FiCoolDownFill(float t) { isFiFill = true; ftime = t; timeFiFill = Now + t; }
    public void TransCoolDownFill(float t) { isTransFill = true; ttime = t; timeTransFill = Now + t; }
    public void Trans2CoolDownFill(float t) { isTrans2Fill = true; t2time = t; timeTrans2Fill = Now + t; }

    public void UpdateValue1(float v) => SetFill(DashCoolDown, v);
    public void UpdateValue2(float v) => SetFill(FiCoolDown, v);
    public void UpdateValue3(float v) => SetFill(TransCoolDown, v);
    public void UpdateValue4(float v) => SetFill(Trans2CoolDown, v);

    /// <summary>Board button: the disguise cooldown cover runs down from full over t seconds.</summary>
    public void FiGCoolDownFill(float t) => TweenValue(1f, 0f, t, UpdateValue3);

    /// <summary>Disguise on: the skill buttons give way to the disguise's own countdown; off: back.</summary>
    public void BienHinh(bool xuoi)
    {
        _disguiseShown = xuoi;
        // The skill buttons come back only with the rest of the controls: a disguise that ends during a death
        // must not bring them up.
        PlaySkillsCanvas?.SetActive(!xuoi && PlayControlsShown);
        Trans2CoolDown?.GameObject.SetActive(xuoi);
    }

    // ---- paid checkpoint ----

    public void CheckEnough()
    {
        if (coin < checkCoin || dM < checkDm)
        {
            SetFill(CheckCoolDown, 1f);
            enoughToCheck = false;
        }
        else
        {
            SetFill(CheckCoolDown, 0f);
            enoughToCheck = true;
        }
    }

    public void FiGPress(float t)
    {
        if (!enoughToCheck) return;
        ShowChargeBar(true);
        fiGTime = t;
        FiGAdd = 0f;
        fiGing = true;
    }

    public void FiGRelease()
    {
        ShowChargeBar(false);
        FiGAdd = 0f;
        fiGing = false;
    }

    public void TruPhiCheck()
    {
        int coinBefore = coin, dMBefore = dM;
        coin = AddToBalance(coin, -checkCoin);
        dM = AddToBalance(dM, -checkDm);
        RefreshCoinText();
        RefreshDMText();
        if (HUDOut != null && NinjaMovScript != null)
        {
            HUDOut.ShowCoinHudOut(coin - coinBefore, NinjaMovScript.Transform);
            HUDOut.ShowDMHudOut(dM - dMBefore, NinjaMovScript.Transform);
        }
        CheckEnough();
    }

    /// <summary>
    /// A balance after a gain or a charge: never below zero, and a total near the largest int stops there
    /// instead of wrapping round to a negative number that would then be saved.
    /// </summary>
    public static int AddToBalance(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

    private void ShowChargeBar(bool show)
    {
        fiGSlideBorder?.GameObject.SetActive(show);
        fiGSlide1?.GameObject.SetActive(show);
        fiGSlide2?.GameObject.SetActive(show);
    }

    // ---- pickups (saved at the next death, respawn or finish) ----

    public void AnTien(int t, Transform p)
    {
        int amount = t != 0 ? Random.Range(minCoinTo, maxCoinTo) : Random.Range(minCoinNho, maxCoinNho);
        coin = AddToBalance(coin, amount);
        coinRun = AddToBalance(coinRun, amount);
        RefreshCoinText();
        HUDOut?.ShowCoinHudOut(amount, p);
        CheckEnough();
    }

    public void AnDM(Transform p)
    {
        int amount = Random.Range(minDM, maxDM);
        dM = AddToBalance(dM, amount);
        RefreshDMText();
        HUDOut?.ShowDMHudOut(amount, p);
        CheckEnough();
    }

    public void AnMau()
    {
        Life += 1;
        RefreshLifeText();
    }

    public void AnScroll()
    {
        newScroll += 1;
        SetText(ScrollText, "x " + newScroll);
    }

    public void CritHUD(Vector3 p)
    {
        HUDCrit?.ShowHudPos(p + new Vector3(0f, 2f, 0f));
        NinjaMovScript?.CritEnemy();
    }

    // ---- voices and sounds ----

    /// <summary>
    /// A random index that differs from the last two picks. Lists of fewer than three clips cannot avoid both;
    /// they avoid what they can rather than draw forever.
    /// </summary>
    private int NoRepeatPick(AudioClip[] list, ref int last, ref int older)
    {
        int n = list.Length;
        int pick;
        if (n >= 3)
        {
            do pick = Random.Range(0, n); while (pick == last || pick == older);
        }
        else if (n == 2) pick = last == 0 ? 1 : 0;
        else pick = 0;
        older = last;
        last = pick;
        return pick;
    }


    /// <summary>Ninja, on every jump press: a jump voice now and then, never two within 2.5 s.</summary>
    public void playerJump()
    {
        if (!(Now > timeToTalk)) return;
        if (Random.Range(0, 100) >= 60) return;
        if (AudioClip_Jump.Length == 0) return;
        int i = NoRepeatPick(AudioClip_Jump, ref ra1, ref ra2);
        AudioSource_Jump_ManSound?.Play(AudioClip_Jump[i]);
        timeToTalk = Now + 2.5f;
    }

    /// <summary>Ninja, a dash that killed n enemies: a boast, whatever the talk window says.</summary>
    public void playerDashOk(int n)
    {
        if (dieing || n <= 0) return;
        if (n == 1 && Random.Range(0, 100) >= 40) return;
        if (AudioClip_DashOk.Length == 0) return;
        int i = NoRepeatPick(AudioClip_DashOk, ref ran1, ref ran2);
        AudioSource_DashOk?.Play(AudioClip_DashOk[i]);
        timeToTalk = Now + 4f;
    }

    public void playerDinhBayGau()
    {
        AudioSource_baygau2?.Play();
        AudioSource_DashOk?.Play(AudioClip_DinhBayGau.PickRandom(Random));
    }

    public void playerDinhBayLong()
    {
        AudioSource_baygau2?.Play();
        AudioSource_DashOk?.Play(AudioClip_DinhBayLong.PickRandom(Random));
    }

    /// <summary>Ninja's footstep animation event: a random footstep clip.</summary>
    public void Step() => AudioSource_FootStep?.Play(AudioClip_FootStep.PickRandom(Random));

    public void EnemyDeath() => AudioSource_EnemyDeath?.Play(AudioClip_EnemyDeath.PickRandom(Random));

    public void EnemyXienKK() => SpottingShout(AudioClip_EnemyXienkk);

    public void EnemyXienKG() => SpottingShout(AudioClip_EnemyXienkg);

    /// <summary>Guards spotting the ninja share one window: one shout per 3 s at most.</summary>
    private void SpottingShout(AudioClip[] list)
    {
        if (!(Now > timeToEnemyXien)) return;
        if (Random.Range(0, 100) >= 90) return;
        AudioSource_EnemyXien?.Play(list.PickRandom(Random));
        timeToEnemyXien = Now + 3f;
    }

    public void EnemyChem() => AudioSource_EnemyChem?.Play(AudioClip_EnemyChem.PickRandom(Random));

    public void EnemyChemK() => AudioSource_EnemyChem?.Play(AudioClip_EnemyChemK.PickRandom(Random));

    public void EnemiesGoBack1() => AudioSource_EnemiesGback?.Play(AudioClip_EnemiesGback_clip.PickRandom(Random));

    public void TingTing() => AudioSource_Ting?.Play(tingting);

    public void SetGiat(Vector3 p)
    {
        if (AudioSource_SetGiat == null) return;
        AudioSource_SetGiat.Transform.Position = p;
        AudioSource_SetGiat?.Play(AudioClip_Set.PickRandom(Random));
    }

    // ---- audio settings ----

    /// <summary>Board slider: the listener volume follows at once (stored when the game resumes).</summary>
    public void AudioChange()
    {
        if (AudioSlider != null) Runtime.Audio.ListenerVolume = AudioSlider.Value;
    }

    public const string MusicOnText = "Music: On";
    public const string MusicOffText = "Music: Off";

    public void MusicOnOff()
    {
        if (musicOn)
        {
            musicOn = false;
            SetText(MusicText, MusicOffText);
            AudioSource_themeMusic?.Stop();
            Saved.SetInt(SavedData.MusicOn, 0);
        }
        else
        {
            musicOn = true;
            SetText(MusicText, MusicOnText);
            AudioSource_Click?.Play();
            AudioSource_themeMusic?.Play();
            Saved.SetInt(SavedData.MusicOn, 1);
        }
        Saved.Save();
    }

    // ---- controls ----

    public void RemoveControl() => ShowPlayControls(false);

    public void GetControl() => ShowPlayControls(true);

    /// <summary>
    /// The pad and jump button and, beside them on their own canvas, the skill buttons (unless a disguise has them
    /// swapped for its countdown) go and come together. Taken away, they first let go of what they hold; already
    /// away, what moves the ninja is the level's (the run into the level, the walk out of an exit) and stays.
    /// </summary>
    private void ShowPlayControls(bool on)
    {
        NinjaMovScript ??= FindWithTag("Player")?.GetComponent<NinjaMovementScript>();
        if (!on && PlayControlsShown) NinjaMovScript?.ControlsTakenAway();
        PlayControlsShown = on;
        PlayCanvas?.SetActive(on);
        PlaySkillsCanvas?.SetActive(on && !_disguiseShown);
    }

    public void disableMove()
    {
        if (NinjaMovScript == null) return;
        NinjaMovScript.Btn_Left_bool = false;
        NinjaMovScript.Btn_Right_bool = false;
    }

    // ---- the opening fade ----

    /// <summary>Ninja, before its first frame: start the level's opening fade.</summary>
    public void FadeIn()
    {
        cameraScript ??= FindWithTag("Cam")?.GetComponent<CameraFollowTarget>();
        ShowPlayControls(false);
        BlackScene?.SetActive(true);
        if (cameraScript != null) cameraScript.FollowSpeed -= 2f;
        BlackSceneAnim ??= BlackScene?.GetComponent<Animator>();
        BlackSceneAnim?.SetTrigger("FadeIn");
    }

    /// <summary>End of the fade: hand control to the player.</summary>
    public void FadeInDone() => HandOver(raiseFollowSpeed: true);

    /// <summary>Hides the black screen, stops the ninja's run-in, shows the controls and takes the first checkpoint.</summary>
    private void HandOver(bool raiseFollowSpeed)
    {
        BlackScene?.SetActive(false);
        NinjaMovScript ??= FindWithTag("Player")?.GetComponent<NinjaMovementScript>();
        if (NinjaMovScript != null)
        {
            NinjaMovScript.Btn_Left_bool = false;
            NinjaMovScript.Btn_Right_bool = false;
        }
        ShowPlayControls(true);
        if (raiseFollowSpeed && cameraScript != null) cameraScript.FollowSpeed += 2f;
        if (NinjaMovScript != null) NinjaMovScript.ActiveCheckpoint = NinjaMovScript.Transform.Position;
    }

    // ---- HUD helpers ----

    private void RefreshCoinText() => SetText(CoinText, coin.ToString(System.Globalization.CultureInfo.InvariantCulture));
    private void RefreshDMText() => SetText(DMText, dM.ToString(System.Globalization.CultureInfo.InvariantCulture));
    private void RefreshLifeText() => SetText(Life_bar, "x  " + Life.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static void SetText(UIText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    private static void SetFill(UIImage? image, float v)
    {
        if (image != null) image.FillAmount = v;
    }
}
