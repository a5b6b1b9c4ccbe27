/*
 * Gives the loader tests a real content folder on disk and the component types their scenes name.
 * The constructor fills a fresh temporary folder with a small stock of assets, Write adds files,
 * and Load writes one scene, opens a runtime on the folder and loads it. The runtime searches this
 * assembly for components, which is how "LoaderProbe" and "NullProbe" in JSON find their classes.
 * The folder lasts until Dispose deletes it.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

/// <summary>A throwaway content folder: write scene, template and tileset files, then open a runtime on it.</summary>
public sealed class LoaderContent : IDisposable
{
    public LoaderContent()
    {
        // A new Guid per instance keeps tests that run in parallel out of each other's files.
        Root = Path.Combine(Path.GetTempPath(), "kage-loader-" + Guid.NewGuid().ToString("N"));
        Write("settings/build.json", """{ "scenes": [] }""");
        Write("sprites/test.json", """
            { "texture": "test.png", "pixelsPerUnit": 64, "sprites": [
              { "name": "crate", "x": 0, "y": 0, "w": 64, "h": 64 },
              { "name": "ground_top", "x": 64, "y": 0, "w": 64, "h": 64 },
              { "name": "ground_fill", "x": 128, "y": 0, "w": 64, "h": 64 }
            ] }
            """);
        Write("sounds/hit.wav", "RIFF");
        Write("fonts/plain.ttf", "font");
        // "~" has a sprite but is not solid, so terrain tests can tell drawn tiles from tiles that
        // collide.
        Write("tilesets/test.json", """
            { "tileSize": 1.0, "tiles": {
              "=": { "sprite": "ground_top", "solid": true },
              "#": { "sprite": "ground_fill", "solid": true },
              "~": { "sprite": "crate", "solid": false }
            } }
            """);
    }

    public string Root { get; }

    /// <summary>
    /// Creates missing folders, overwrites an existing file and returns itself so that calls can be
    /// chained.
    /// </summary>
    public LoaderContent Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Raw strings carry the line endings of the source file; with "\n" throughout, the files
        // come out the same on each checkout.
        File.WriteAllText(path, text.ReplaceLineEndings("\n"));
        return this;
    }

    /// <summary>A runtime on this folder; scene files must be written before it is made.</summary>
    public Runtime Runtime() => new(new RuntimeOptions
    {
        ContentRoot = Root,
        ComponentAssemblies = [Kage.Game.GameAssembly.Assembly, typeof(LoaderContent).Assembly],
    });

    /// <summary>Writes <paramref name="json"/> as scenes/<paramref name="name"/>.json and loads it.</summary>
    public Runtime Load(string json, string name = "Test")
    {
        Write($"scenes/{name}.json", json);
        var rt = Runtime();
        rt.LoadSceneNow(name);
        return rt;
    }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}

/// <summary>
/// The names and their order appear in an expected error, "(Calm, Happy, Angry)".
/// </summary>
public enum LoaderMood { Calm, Happy, Angry }

public struct LoaderStats
{
    public int hp;
    public Vector2 knockback;
}

public sealed class LoaderSettings
{
    public string title = "";
    public float[] steps = [];
}

/// <summary>Fields declared without `?`, which data may not set to null, beside a few that may.</summary>
public sealed class NullProbe : Behaviour
{
    public int[] scores = [];
    public List<string> names = new();
    public string title = "";
    public LoaderSettings settings = new();
    public AudioClip[] clips = [];
    /// <summary>
    /// "null!" only quiets the compiler: the declared type stays non-nullable, and that makes null
    /// in data an error.
    /// </summary>
    public GameObject owner = null!;
    public Sprite icon = null!;

    public GameObject?[] slots = [];
    public List<string?> maybeNames = new();
    public int?[] maybeScores = [];
}

/// <summary>A component with a field of every kind data can set.</summary>
public sealed class LoaderProbe : Behaviour
{
    public int count;
    public long big;
    public float speed;
    public double precise;
    /// <summary>
    /// Starts non-null, like label below, so a test can see null from data replace it.
    /// </summary>
    public float? maybe = 1f;
    public string? label = "default";
    public bool flag;
    public LoaderMood mood;
    public Vector2 offset;
    public Vector3 point;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public int[]? numbers;
    public List<string>? words;
    public LoaderStats stats;
    public LoaderSettings? settings;
    public GameObject? target;
    public Transform? anchor;
    public LoaderProbe? buddy;
    public SpriteRenderer? look;
    public GameObject[]? group;
    public List<LoaderProbe>? friends;
    public Sprite? sprite;
    public AudioClip? clip;
    public Prefab? spawn;
    public FontAsset? font;
    /// <summary>
    /// A delegate cannot be set from data; the error cases rely on that, even for null.
    /// </summary>
    public Action? callback;
    public int Hp { get; set; }

    // Not data: state of this run.
    private int _awakeCalls;
    public int AwakeCalls => _awakeCalls;
    public GameObject? TargetAtAwake { get; private set; }
    public LoaderProbe? BuddyAtAwake { get; private set; }

    protected internal override void Awake()
    {
        // Counts calls and copies the references as they stand now, so a test can check they were
        // set before Awake ran.
        _awakeCalls++;
        TargetAtAwake = target;
        BuddyAtAwake = buddy;
    }

    /// <summary>
    /// Adds 100 so that a call stands apart from Awake: one of each gives 101.
    /// </summary>
    public void Poke() => _awakeCalls += 100;
}
