using System.Collections.Concurrent;

namespace Kage.Platform;

/// <summary>
/// The asset kinds data can name as "prefix:name", by the field type that takes them. Engine systems with
/// their own asset type (animation controllers) add theirs with <see cref="Register"/>.
/// </summary>
internal static class DataAssets
{
    internal sealed record Kind(string Prefix, Type Type, string What, Func<AssetStore, string, object?> Load);

    private static readonly ConcurrentDictionary<Type, Kind> ByType = new()
    {
        [typeof(Sprite)] = new("sprite", typeof(Sprite), "a sprite in content/sprites", (a, n) => a.TryGetSprite(n)),
        [typeof(AudioClip)] = new("clip", typeof(AudioClip), "a sound in content/sounds", (a, n) => a.TryGetClip(n)),
        [typeof(FontAsset)] = new("font", typeof(FontAsset), "a font in content/fonts", (a, n) => a.TryGetFont(n)),
        // Templates are looked up and checked by the builder itself.
        [typeof(Prefab)] = new("prefab", typeof(Prefab), "a template in content/prefabs", (a, n) => null),
    };

    // Prefixes the format keeps for kinds that may not have a field type yet.
    private static readonly string[] Reserved = ["sprite", "clip", "anim", "prefab", "font"];

    public static void Register(string prefix, Type type, string what, Func<AssetStore, string, object?> load) =>
        ByType[type] = new Kind(prefix, type, what, load);

    public static Kind? KindOf(Type type) => ByType.TryGetValue(type, out var k) ? k : null;

    /// <summary>For a "prefix:name" string given to a field that takes no asset of that kind: what went wrong.</summary>
    public static string? Mismatch(string text)
    {
        int colon = text.IndexOf(':');
        if (colon <= 0) return null;
        var prefix = text[..colon];
        if (Array.IndexOf(Reserved, prefix) < 0) return null;
        var types = ByType.Values.Where(k => k.Prefix == prefix).Select(k => k.Type.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();
        return types.Count == 0
            ? $"{DataNode.Quote(text)}: {prefix}: references are not supported yet"
            : $"{DataNode.Quote(text)}: {prefix}: references go to fields of type {string.Join(" or ", types)}";
    }
}
