using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The shipped Select scene with its screens, on a store and a wall clock the test owns.</summary>
internal sealed class SelectScreens
{
    public readonly IPreferenceStore Prefs;
    public readonly SavedData Saved;
    public readonly ManualClock Clock = new();
    public readonly Runtime Rt;

    public SelectScreens(IPreferenceStore? prefs = null, Action<SavedData>? before = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Saved = new SavedData(Prefs);
        // A returning player: the first-visit guide would hold the focus.
        if (!Saved.Has(SavedData.G11)) Saved.Create(SavedData.G11);
        before?.Invoke(Saved);
        Rt = TestRuntime.Create(prefs: Prefs, clock: Clock);
        Rt.Input.ScreenSize = new Point(1280, 720);
        Rt.LoadSceneNow("Select");
        Rt.Frame(0.02f);
    }

    public ScreenOpener Opener => Rt.Find("Screens")!.GetComponent<ScreenOpener>()!;

    public void Open(string screen)
    {
        Opener.Open(screen);
        Rt.Frame(0.02f);
    }

    public GameObject Get(string path) => Rt.Find(path) ?? throw new InvalidOperationException($"no active object at {path}");

    public T Get<T>(string path) where T : class => Get(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    /// <summary>Clicks a button as the pointer would, and lets a frame run.</summary>
    public void Press(string path)
    {
        Get<UIButton>(path).Click();
        Rt.Frame(0.02f);
    }

    public string Text(string path) => Get<UIText>(path).Text;

    public string? Focused => Rt.Navigation.Focused is { } f ? PathOf(f.GameObject) : null;

    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }

    /// <summary>Clips the screens played since <paramref name="from"/> (an index into the audio record).</summary>
    public List<string> Played(int from) => Rt.Audio.Events.Skip(from).Where(e => e.Kind == AudioEventKind.Play).Select(e => e.Clip).ToList();

    public int Mark => Rt.Audio.Events.Count;
}
