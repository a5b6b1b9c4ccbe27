using System.Collections;
using System.Collections.Concurrent;

namespace Kage.Platform;

/// <summary>
/// The atlases a live scene can draw, so the host can decode them all as the scene loads and free the rest:
/// the sprites of every object's components, active or not (renderers, emitters, tile blocks, UI images, and any
/// sprite, animation or template a component holds), the sprites of those animations, and everything in those
/// templates, followed through the templates they name in turn.
/// </summary>
public static class SceneTextures
{
    private static readonly ConcurrentDictionary<Type, DataMember[]> Members = new();

    public static HashSet<string> Of(Runtime rt)
    {
        var walk = new Walk(rt.Assets);
        var all = rt.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var comps = all[i].Components;
            for (int c = 0; c < comps.Count; c++)
            {
                var component = comps[c];
                if (component.IsDestroyed) continue;
                foreach (var m in Members.GetOrAdd(component.GetType(), AssetMembers)) walk.Value(m.Get(component));
            }
        }
        return walk.Atlases;
    }

    /// <summary>The data members of a type that can hold something drawn.</summary>
    private static DataMember[] AssetMembers(Type type) =>
        DataMembers.Of(type).Values.Where(m => m.CanRead && Holds(m.Type)).ToArray();

    private static bool Holds(Type t)
    {
        if (t.IsArray) return Holds(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Holds(t.GetGenericArguments()[0]);
        return t == typeof(Sprite) || t == typeof(TileBlock) || t == typeof(AnimatorController) || t == typeof(AnimationClip) || t == typeof(Prefab);
    }

    private sealed class Walk(AssetStore assets)
    {
        public readonly HashSet<string> Atlases = new(StringComparer.Ordinal);
        private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

        public void Value(object? value)
        {
            switch (value)
            {
                case null:
                    return;
                case Sprite s:
                    Atlases.Add(s.Texture);
                    return;
                case TileBlock block:
                    if (!_seen.Add(block)) return;
                    for (int r = 0; r < block.Rows; r++)
                        for (int c = 0; c < block.Columns; c++)
                            if (block[r, c] is { } tile) Atlases.Add(tile.Texture);
                    return;
                case AnimatorController controller:
                    if (!_seen.Add(controller)) return;
                    foreach (var state in controller.States) Value(state.Clip);
                    return;
                case AnimationClip clip:
                    if (!_seen.Add(clip)) return;
                    foreach (var track in clip.SpriteTracks)
                        foreach (var s in track.Sprites) Atlases.Add(s.Texture);
                    return;
                case Prefab prefab:
                    if (_seen.Add(prefab)) Data(((PrefabDefinition)prefab.Definition).Root);
                    return;
                case IEnumerable list and not string:
                    foreach (var item in list) Value(item);
                    return;
            }
        }

        /// <summary>A template's data: names of sprites, animations, tilesets and other templates, wherever they stand.</summary>
        private void Data(DataNode node)
        {
            if (node.Items != null) foreach (var item in node.Items) Data(item);
            if (node.Members != null)
                foreach (var (key, member) in node.Members)
                {
                    if (member.IsString && key is "prefab") Template(member.Text!);
                    else if (member.IsString && key is "tileset") Tileset(member.Text!);
                    else Data(member);
                }
            if (!node.IsString) return;
            var text = node.Text!;
            if (text.StartsWith("sprite:", StringComparison.Ordinal)) { if (assets.TryGetSprite(text[7..]) is { } s) Atlases.Add(s.Texture); }
            else if (text.StartsWith("prefab:", StringComparison.Ordinal)) Template(text[7..]);
            else if (text.StartsWith("anim:", StringComparison.Ordinal)) Animation(text[5..]);
        }

        private void Template(string name)
        {
            if (assets.PrefabExists(name)) Value(assets.GetPrefab(name));
        }

        private void Tileset(string name)
        {
            if (!Platform.Tileset.Exists(assets, name)) return;
            foreach (var kind in Platform.Tileset.Get(assets, name).Tiles.Values)
                if (kind.Sprite != null) Atlases.Add(kind.Sprite.Texture);
        }

        private void Animation(string name)
        {
            // A name may be a controller or a clip, as the field that takes it decides; either way its sprites count.
            if (AnimationAssets.ControllerExists(assets, name)) Value(AnimationAssets.TryGetController(assets, name));
            if (AnimationAssets.ClipExists(assets, name)) Value(AnimationAssets.TryGetClip(assets, name));
        }
    }
}
