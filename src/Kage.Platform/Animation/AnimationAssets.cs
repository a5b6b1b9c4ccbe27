namespace Kage.Platform;

/// <summary>
/// Animation controllers (content/anim/&lt;name&gt;.json) and clips (content/anim/clips/&lt;name&gt;.json) by name,
/// each parsed once per asset store. Scene data names either as "anim:name": a field of type
/// <see cref="AnimatorController"/> takes a controller, one of type <see cref="AnimationClip"/> a clip.
/// </summary>
public static class AnimationAssets
{
    static AnimationAssets()
    {
        DataAssets.Register("anim", typeof(AnimatorController), "an animation controller in content/anim", (a, n) => TryGetController(a, n));
        DataAssets.Register("anim", typeof(AnimationClip), "an animation clip in content/anim/clips", (a, n) => TryGetClip(a, n));
    }

    /// <summary>Makes sure scene data can name animation assets (the static constructor does it); called before any load.</summary>
    internal static void EnsureRegistered() { }

    public static bool ControllerExists(AssetStore assets, string name) =>
        AssetStore.SafeName(name) && File.Exists(assets.PathOf("anim", name + ".json"));

    public static bool ClipExists(AssetStore assets, string name) =>
        AssetStore.SafeName(name) && File.Exists(assets.PathOf("anim", "clips", name + ".json"));

    /// <summary>The controller, or null when there is no such file; a bad file throws <see cref="SceneLoadException"/>.</summary>
    public static AnimatorController? TryGetController(AssetStore assets, string name) =>
        ControllerExists(assets, name)
            ? assets.GetOrLoad("anim:" + name, () => AnimationLoader.LoadController(assets, name, assets.PathOf("anim", name + ".json")))
            : null;

    public static AnimatorController GetController(AssetStore assets, string name) =>
        TryGetController(assets, name) ?? throw new KeyNotFoundException($"no animation controller named '{name}' in content/anim");

    /// <summary>The clip, or null when there is no such file; a bad file throws <see cref="SceneLoadException"/>.</summary>
    public static AnimationClip? TryGetClip(AssetStore assets, string name) =>
        ClipExists(assets, name)
            ? assets.GetOrLoad("animclip:" + name, () => AnimationLoader.LoadClip(assets, name, assets.PathOf("anim", "clips", name + ".json")))
            : null;

    public static AnimationClip GetClip(AssetStore assets, string name) =>
        TryGetClip(assets, name) ?? throw new KeyNotFoundException($"no animation clip named '{name}' in content/anim/clips");
}
