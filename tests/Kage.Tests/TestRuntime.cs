using Kage.Platform;

namespace Kage.Tests;

/// <summary>Runtimes for tests: the repo's content, a memory store, seeded random, exceptions thrown.</summary>
public static class TestRuntime
{
    public static Runtime Create(int seed = 1, IPreferenceStore? prefs = null, TimeProvider? clock = null) =>
        new(new RuntimeOptions
        {
            Prefs = prefs ?? new MemoryPreferenceStore(),
            Seed = seed,
            ComponentAssemblies = [Kage.Game.GameAssembly.Assembly, typeof(TestRuntime).Assembly],
            Clock = clock,
        });

    /// <summary>The repo's campaign table.</summary>
    public static Kage.Game.CampaignTable Campaign { get; } =
        Kage.Game.CampaignTable.Load(Path.Combine(AssetStore.LocateContent(), "settings", "campaign.json"));

    /// <summary>A new active object holding a new <typeparamref name="T"/>, awake at once.</summary>
    public static T Spawn<T>(this Runtime rt, string name = "obj") where T : Component, new()
    {
        var go = new GameObject(name);
        var c = go.AddComponent<T>();
        rt.Add(go);
        return c;
    }
}

/// <summary>A wall clock a test sets and moves by hand.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public ManualClock() : this(new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero)) { }

    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);

    /// <summary>Seconds since 1970 as the lives counter stores them.</summary>
    public double Seconds => (Now - DateTimeOffset.UnixEpoch).TotalSeconds;
}
