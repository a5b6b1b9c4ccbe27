/*
 * Holds gravity, a table of 32 layer names and a table of layer-pair collision bits, and builds
 * all three from JSON or from defaults. Load finds the file and hands its text to Parse, which
 * starts from a default instance and lets the reader methods overwrite it key by key. Layer names
 * are read before ignore pairs, because a pair may refer to a layer by name. The name lookups and
 * the mask methods work on the same two arrays that loading fills, and later edits go through
 * SetLayerName and IgnoreLayerCollision.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// World gravity, the 32 layer names and which layer pairs collide, from content/settings/physics.json:
/// <code>
/// {
///   "gravity": [0, -9.81],
///   "layers": { "Player": 8, "Enemy": 9 },
///   "ignore": [["Player", "Enemy"], [17, 9]]
/// }
/// </code>
/// Layers 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water" and 5 "UI" are always named so;
/// "ignore" lists pairs (by name or number) that never touch. Every key is optional.
/// Components read it through <c>Physics.Settings</c>.
/// </summary>
public sealed class PhysicsSettings
{
    public const string FileName = "physics.json";
    private static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    /// <summary>
    /// Indexed by layer number; null means unnamed. SetLayerName and ReadLayers both refuse a name
    /// that another layer holds, so NameToLayer has at most one match for a name.
    /// </summary>
    private readonly string?[] _names = new string?[32];
    // Bit j of _collides[i] is set when layer i collides with layer j; kept symmetric.
    private readonly int[] _collides = new int[32];

    public PhysicsSettings()
    {
        // These go in first because SetLayerName and ReadLayers compare against them to protect
        // the built-in layers. Layer 3 stays null, so it can be named like layers 6 to 31.
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
        // -1 has all 32 bits set, so each layer collides with every layer, itself included, until
        // a pair is ignored.
        Array.Fill(_collides, -1);
    }

    public Vector2 Gravity { get; set; } = DefaultGravity;

    /// <summary>
    /// Must list the same layers the constructor names: the callers quote _names[layer] as the
    /// fixed name in their errors.
    /// </summary>
    private static bool IsBuiltIn(int layer) => layer is 0 or 1 or 2 or 4 or 5;

    /// <summary>The layer's name, or "" when it has none.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? "" : "";

    /// <summary>The layer with this name (exact, case-sensitive), or -1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>A mask with the named layers' bits; an unknown name throws, so a typo never silently masks nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer < 0) throw new ArgumentException($"no layer is named \"{n}\" in {FileName}", nameof(layerNames));
            // With Player on 8 and Enemy on 9 the mask is 256 | 512 = 768. Layer 31 sets the sign
            // bit, so a mask can be negative; test its bits, not its sign.
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>
    /// All checks run before the write, so a throw leaves the table as it was. A layer that isn't
    /// built in may be renamed, and its old name then stops resolving.
    /// </summary>
    public void SetLayerName(int layer, string name)
    {
        CheckLayer(layer);
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("layer names are not empty", nameof(name));
        if (IsBuiltIn(layer) && _names[layer] != name) throw new ArgumentException($"layer {layer} is always \"{_names[layer]}\"", nameof(layer));
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer) throw new ArgumentException($"\"{name}\" already names layer {existing}", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The layers that colliders on <paramref name="layer"/> touch, as a bit mask.</summary>
    public int CollisionMask(int layer)
    {
        CheckLayer(layer);
        return _collides[layer];
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        // Looking at a's row is enough, since IgnoreLayerCollision writes both rows.
        return (_collides[a] & (1 << b)) == 0;
    }

    /// <summary>Edits the table; a running world only sees it through <see cref="PhysicsWorld.IgnoreLayerCollision"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            // For layers 8 and 9 this clears bit 9 in row 8 and bit 8 in row 9. When a equals b,
            // both lines touch the same bit, and the layer stops colliding with itself.
            _collides[a] &= ~(1 << b);
            _collides[b] &= ~(1 << a);
        }
        else
        {
            _collides[a] |= 1 << b;
            _collides[b] |= 1 << a;
        }
    }

    /// <summary>
    /// Needed before any shift: C# uses only the low five bits of an int's shift count, so 1
    /// &lt;&lt; 32 equals 1 &lt;&lt; 0 and would quietly act on layer 0.
    /// </summary>
    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0–31");
    }

    // ---------------- loading ----------------

    /// <summary>The content's settings file; defaults when the content has none. A bad file throws <see cref="SceneLoadException"/>.</summary>
    public static PhysicsSettings Load(AssetStore assets)
    {
        var path = assets.PathOf("settings", FileName);
        if (!File.Exists(path)) return new PhysicsSettings();
        return Parse(File.ReadAllText(path), path);
    }

    public static PhysicsSettings Parse(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new SceneLoadException(file, "$", "valid JSON", e.Message, (int)(e.LineNumber ?? -1) + 1, e);
        }
        // JsonElement values read from the document's memory, so all reading ends before it is
        // disposed; the result keeps only copied strings and numbers.
        using (doc)
        {
            var s = new PhysicsSettings();
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SceneLoadException(file, "$", "an object {gravity, layers, ignore}", Describe(root));
            foreach (var prop in root.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "gravity": s.Gravity = ReadVector(file, "$.gravity", prop.Value); break;
                    case "layers": ReadLayers(s, file, prop.Value); break;
                    // Listed so the key is not rejected as unknown. Its names may be defined
                    // further down the file, so reading waits until the loop ends.
                    case "ignore": break; // after the names, below
                    default: throw new SceneLoadException(file, $"$.{prop.Name}", "one of gravity, layers, ignore", $"\"{prop.Name}\"");
                }
            }
            if (root.TryGetProperty("ignore", out var ignore)) ReadIgnore(s, file, ignore);
            return s;
        }
    }

    private static Vector2 ReadVector(string file, string path, JsonElement e)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2
            || e[0].ValueKind != JsonValueKind.Number || e[1].ValueKind != JsonValueKind.Number)
            throw new SceneLoadException(file, path, "[x, y]", Describe(e));
        return new Vector2(e[0].GetSingle(), e[1].GetSingle());
    }

    private static void ReadLayers(PhysicsSettings s, string file, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SceneLoadException(file, "$.layers", "an object of layer names to numbers {\"Player\": 8}", Describe(e));
        foreach (var p in e.EnumerateObject())
        {
            string path = $"$.layers.{p.Name}";
            // TryGetInt32 throws on a non-number, hence the kind test before it. It returns false
            // for a fraction such as 8.5, which is then rejected.
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int layer) || layer is < 0 or > 31)
                throw new SceneLoadException(file, path, "a layer number 0–31", Describe(p.Value));
            if (string.IsNullOrWhiteSpace(p.Name)) throw new SceneLoadException(file, path, "a layer name", "an empty name");
            if (IsBuiltIn(layer) && s._names[layer] != p.Name)
                throw new SceneLoadException(file, path, $"a layer other than {layer}, which is always \"{s._names[layer]}\"", layer.ToString(CultureInfo.InvariantCulture));
            // Catches "Player" given for both 8 and 9, and also a built-in name placed elsewhere,
            // such as "UI" on 9.
            int existing = s.NameToLayer(p.Name);
            if (existing >= 0 && existing != layer)
                throw new SceneLoadException(file, path, "each name once", $"\"{p.Name}\" for layers {existing} and {layer}");
            // Stricter than SetLayerName: "Player": 8 followed by "Enemy": 8 throws instead of
            // renaming.
            if (s._names[layer] != null && s._names[layer] != p.Name)
                throw new SceneLoadException(file, path, $"one name per layer", $"layer {layer} named \"{s._names[layer]}\" and \"{p.Name}\"");
            s._names[layer] = p.Name;
        }
    }

    private static void ReadIgnore(PhysicsSettings s, string file, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new SceneLoadException(file, "$.ignore", "an array of layer pairs [[\"Player\", \"Enemy\"]]", Describe(e));
        int i = 0;
        foreach (var pair in e.EnumerateArray())
        {
            string path = $"$.ignore[{i}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                throw new SceneLoadException(file, path, "a pair of layers [a, b]", Describe(pair));
            int a = ReadLayerRef(s, file, $"{path}[0]", pair[0]);
            int b = ReadLayerRef(s, file, $"{path}[1]", pair[1]);
            // Numbers need no name, so [17, 9] works with layer 17 unnamed. Repeating or reversing
            // a pair changes nothing.
            s.IgnoreLayerCollision(a, b);
            i++;
        }
    }

    private static int ReadLayerRef(PhysicsSettings s, string file, string path, JsonElement e)
    {
        // Only a JSON number counts as a layer number; the string "8" is looked up as a name.
        // Numbers out of range fall through to the throw.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && n is >= 0 and <= 31) return n;
        if (e.ValueKind == JsonValueKind.String)
        {
            int layer = s.NameToLayer(e.GetString()!);
            if (layer >= 0) return layer;
        }
        throw new SceneLoadException(file, path, "a layer name from \"layers\" (or a built-in one) or a number 0–31", Describe(e));
    }

    /// <summary>
    /// Words the "found" side of load errors. Scalars appear as written in the file, while arrays
    /// and objects are only summarised to keep the message short.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null => e.GetRawText(),
        JsonValueKind.Array => $"an array of {e.GetArrayLength()} items",
        _ => "an object",
    };
}
