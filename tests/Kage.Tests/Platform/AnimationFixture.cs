/*
 * Builds a temporary content folder that a Runtime can load from, and records animation events in
 * a list. A test creates EffectContent, adds its controllers and clips through Write, then calls
 * Runtime, and disposes of the content at the end to delete the folder.
 */
using Kage.Platform;

namespace Kage.Tests.Platform;

/// <summary>A throwaway content folder for animation, particle and audio tests, with a small sprite atlas.</summary>
public sealed class EffectContent : IDisposable
{
    public EffectContent()
    {
        // The fresh GUID gives each instance its own folder, so tests running side by side do not
        // overwrite one another.
        Root = Path.Combine(Path.GetTempPath(), "kage-effects-" + Guid.NewGuid().ToString("N"));
        Write("settings/build.json", """{ "scenes": [] }""");
        Write("sprites/test.json", """
            { "texture": "test.png", "pixelsPerUnit": 64, "sprites": [
              { "name": "idle0", "x": 0, "y": 0, "w": 64, "h": 64 },
              { "name": "run0", "x": 64, "y": 0, "w": 64, "h": 64 },
              { "name": "run1", "x": 128, "y": 0, "w": 64, "h": 64 },
              { "name": "spark", "x": 192, "y": 0, "w": 16, "h": 16 }
            ] }
            """);
    }

    public string Root { get; }

    public EffectContent Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Line endings are made the same, so the written text does not depend on how the source
        // was checked out.
        File.WriteAllText(path, text.ReplaceLineEndings("\n"));
        return this;
    }

    public EffectContent Controller(string name, string json) => Write($"anim/{name}.json", json);
    public EffectContent Clip(string name, string json) => Write($"anim/clips/{name}.json", json);

    public string FullPath(string relativePath) => Path.Combine(Root, relativePath);

    /// <summary>
    /// This assembly is listed so that the runtime can find behaviours declared in it, such as
    /// EventLog.
    /// </summary>
    public Runtime Runtime(int seed = 1) => new(new RuntimeOptions
    {
        ContentRoot = Root,
        Seed = seed,
        ComponentAssemblies = [typeof(EffectContent).Assembly],
    });

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}

/// <summary>Receives animation events and writes what it got.</summary>
public sealed class EventLog : Behaviour
{
    public List<string> Got = new();

    public void Say(string text) => Got.Add(text);
    public void Count(int n) => Got.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    /// <summary>
    /// The invariant culture keeps the decimal point a point on every machine; 0.5 is logged as
    /// "0.5".
    /// </summary>
    public void Amount(float f) => Got.Add(f.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
    public void Ping() => Got.Add("ping");
    /// <summary>
    /// Changes the animator's state from inside an event, while the animator may still be working
    /// through its clip.
    /// </summary>
    public void StopIt() => GetComponent<Animator>()!.Play("Still");
}
