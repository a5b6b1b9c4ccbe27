using Kage.Platform;

namespace Kage.Tests;

/// <summary>Runtimes for tests: the repo's content, a memory store, seeded random, exceptions thrown.</summary>
public static class TestRuntime
{
    public static Runtime Create(int seed = 1, MemoryPreferenceStore? prefs = null) =>
        new(new RuntimeOptions
        {
            Prefs = prefs ?? new MemoryPreferenceStore(),
            Seed = seed,
            ComponentAssemblies = [Kage.Game.GameAssembly.Assembly, typeof(TestRuntime).Assembly],
        });

    /// <summary>A new active object holding a new <typeparamref name="T"/>, awake at once.</summary>
    public static T Spawn<T>(this Runtime rt, string name = "obj") where T : Component, new()
    {
        var go = new GameObject(name);
        var c = go.AddComponent<T>();
        rt.Add(go);
        return c;
    }
}
