using System.Globalization;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// One group's strip of level buttons: its scroll total out of 45, the gate that keeps its first level shut until
/// enough scrolls are found in another group, and the slide that brings the furthest open level into view. The
/// strip also follows the keyboard and pad focus, so a button off the screen is brought in when it is chosen.
/// </summary>
public class MainSlideLevels : Behaviour
{
    public const int LEVELS_PER_GROUP = 15;
    public const int SCROLLS_PER_GROUP = 45;
    public const float SLIDE_SECONDS = 1f;

    /// <summary>The group's name, the first part of its levels' names ("Truc" for "Truc1"…).</summary>
    public string group = "";
    /// <summary>The strip; its x inside the panel is what slides.</summary>
    public UIRect? content;
    public UIText? bigLevelName;
    public UIText? scrollTongText;
    public bool required;
    public string requiredKey = "";
    public int requiredValue;
    public GameObject? firstLevel;
    public GameObject? requiredText;
    /// <summary>Strip positions: entry n−1 shows level n.</summary>
    public float[] target = [];

    public float fr;
    public float target1;
    public Vector2 fr1;
    public int lvMax;
    public string allScroll = "";
    /// <summary>The strip is sliding.</summary>
    public bool tg;
    public int scrollTong;

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);
    private Action<float>? _slide;
    private Tweener? _tween;
    private Behaviour? _lastFocused;

    protected override void Awake()
    {
        if (!required) return;
        int sum = ScrollsIn(requiredKey);
        if (sum < requiredValue)
        {
            firstLevel?.SendMessage("CheckFirstLevel");
            requiredText?.SetActive(true);
        }
        else requiredText?.SetActive(false);
    }

    protected override void Start()
    {
        scrollTong = ScrollsIn(group);
        allScroll = scrollTong.ToString(CultureInfo.InvariantCulture) + "/" + SCROLLS_PER_GROUP.ToString(CultureInfo.InvariantCulture);
        if (scrollTongText != null) scrollTongText.Text = allScroll;
    }

    /// <summary>Best scrolls over a group's levels; nothing counts before its first level's button has ever shown.</summary>
    private int ScrollsIn(string groupName)
    {
        if (!Saved.Has(SavedData.LevelUnlock(groupName + "1"))) return 0;
        int sum = 0;
        for (int n = LEVELS_PER_GROUP; n >= 1; n--)
            sum += Saved.GetInt(SavedData.LevelScroll(groupName + n.ToString(CultureInfo.InvariantCulture)));
        return sum;
    }

    protected override void OnEnable()
    {
        if (!Saved.Has(SavedData.LevelUnlock(group + "1")) || content == null) return;
        fr1 = content.Position;
        fr = fr1.X;
        lvMax = 1;
        for (int n = LEVELS_PER_GROUP; n >= 2; n--)
        {
            if (Saved.GetInt(SavedData.LevelUnlock(group + n.ToString(CultureInfo.InvariantCulture))) != 1) continue;
            lvMax = n;
            break;
        }
        SlideTo(lvMax - 1);
        FocusLevel(lvMax);
    }

    private void SlideTo(int index)
    {
        if (content == null || target.Length == 0) return;
        target1 = target[Math.Clamp(index, 0, target.Length - 1)];
        _tween?.Kill();
        _slide ??= SlideLevel;
        tg = true;
        // Owned by the strip, so a page button that moves the strip stops the slide.
        _tween = Runtime.Tweens.Value(content, content.Position.X, target1, SLIDE_SECONDS, _slide, Ease.OutQuad);
    }

    /// <summary>A step of the slide: the strip's x in its panel.</summary>
    public void SlideLevel(float x)
    {
        if (content == null) return;
        content.Position = new Vector2(x, content.Position.Y);
    }

    /// <summary>
    /// The keyboard and pad start on the furthest open level, where a returning player goes on; it is also where the
    /// focus comes back to when a notice shown over the screen at once (the first-visit guide) closes.
    /// </summary>
    private void FocusLevel(int n)
    {
        var button = content?.Transform.Find(group + n.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<UIButton>();
        if (button == null) return;
        Runtime.Navigation.Focus(button);
        var screen = GetComponentInParent<UIFocusGroup>();
        if (screen != null) screen.DefaultButton = button;
        _lastFocused = button;
    }

    protected override void Update()
    {
        // Sliding until the tween ends, or a page button stops it.
        tg = _tween is { IsPlaying: true };
        var focused = Runtime.Navigation.Focused;
        if (focused == _lastFocused) return;
        _lastFocused = focused;
        if (focused == null || content == null || focused.Transform.Parent != content.Transform) return;
        // Only a button (partly) off the screen moves the strip; one in view leaves it still.
        var r = focused.GetComponent<UIRect>()?.ScreenRect();
        if (r is not { } rect || (rect.X >= 0f && rect.X + rect.Width <= Input.ScreenSize.X)) return;
        SlideTo(focused.Transform.GetSiblingIndex());
    }
}
