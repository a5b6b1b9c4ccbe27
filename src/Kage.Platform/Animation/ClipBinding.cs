/*
 * Connects the sprite tracks and curves of a clip to the objects they change. The constructor
 * looks up each path and stores what it finds in arrays that run parallel to the clip's own, so
 * one index names the same track or curve in both. Apply then walks those arrays, samples the clip
 * at the given time and writes the results to the targets. Targets are not looked up again after
 * construction, so a binding fits one clip under one root, and SimpleAnimation builds a new one
 * when its clip changes.
 */
using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// A clip's paths resolved against one animated object, once (path lookups split strings). Applying a pose
/// writes only values that differ, so an idle curve does not mark transforms as moved every frame.
/// </summary>
internal sealed class ClipBinding
{
    private readonly AnimationClip _clip;
    /// <summary>
    /// A null slot means the path or its SpriteRenderer was not found; Apply skips that track.
    /// </summary>
    private readonly SpriteRenderer?[] _spriteTargets;
    private readonly GameObject?[] _curveTargets;
    /// <summary>
    /// Filled only for colour curves, and for each index at most one of renderer and image is set.
    /// </summary>
    private readonly SpriteRenderer?[] _curveRenderers;
    private readonly UIImage?[] _curveImages;

    /// <summary>
    /// Paths are resolved from the root; the owner serves only to log what could not be bound.
    /// </summary>
    public ClipBinding(AnimationClip clip, GameObject root, Behaviour owner)
    {
        _clip = clip;
        var tracks = clip.SpriteArray;
        _spriteTargets = new SpriteRenderer?[tracks.Length];
        for (int i = 0; i < tracks.Length; i++)
        {
            var go = Resolve(root, tracks[i].Path, owner);
            if (go == null) continue;
            _spriteTargets[i] = go.GetComponent<SpriteRenderer>();
            if (_spriteTargets[i] == null) Warn(owner, $"clip '{clip.Name}' shows sprites on '{Describe(tracks[i].Path)}', which has no SpriteRenderer");
        }
        var curves = clip.CurveArray;
        _curveTargets = new GameObject?[curves.Length];
        _curveRenderers = new SpriteRenderer?[curves.Length];
        _curveImages = new UIImage?[curves.Length];
        for (int i = 0; i < curves.Length; i++)
        {
            var go = Resolve(root, curves[i].Path, owner);
            _curveTargets[i] = go;
            // Other properties need only the object itself, through which Apply reaches the
            // transform or the active flag.
            if (go == null || !IsColor(curves[i].Property)) continue;
            // A sprite's colour, or a UI image's (a screen fade).
            _curveRenderers[i] = go.GetComponent<SpriteRenderer>();
            // The renderer wins when an object has both components.
            if (_curveRenderers[i] == null) _curveImages[i] = go.GetComponent<UIImage>();
            if (_curveRenderers[i] == null && _curveImages[i] == null)
                Warn(owner, $"clip '{clip.Name}' animates the colour of '{Describe(curves[i].Path)}', which has no SpriteRenderer or UIImage");
        }
    }

    public AnimationClip Clip => _clip;

    /// <summary>Sets every bound value to the clip's value at <paramref name="localTime"/> seconds into the clip.</summary>
    public void Apply(float localTime)
    {
        var tracks = _clip.SpriteArray;
        for (int i = 0; i < tracks.Length; i++)
        {
            var sr = _spriteTargets[i];
            // A target can be destroyed after binding while its reference stays in the array, so
            // this is tested on each call.
            if (sr == null || sr.IsDestroyed) continue;
            var sprite = tracks[i].At(localTime);
            if (!ReferenceEquals(sr.Sprite, sprite)) sr.Sprite = sprite;
        }
        var curves = _clip.CurveArray;
        for (int i = 0; i < curves.Length; i++)
        {
            var go = _curveTargets[i];
            if (go == null || go.IsDestroyed) continue;
            var curve = curves[i];
            float v = curve.Evaluate(localTime);
            var t = go.Transform;
            switch (curve.Property)
            {
                case AnimatedProperty.PositionX:
                {
                    // Read afresh for each curve, so that curves on the same object add up: from
                    // (1, 2, 0), an X curve at 5 writes (5, 2, 0), then a Y curve at 3 writes (5,
                    // 3, 0).
                    var p = t.LocalPosition;
                    if (p.X != v) t.LocalPosition = new Vector3(v, p.Y, p.Z);
                    break;
                }
                case AnimatedProperty.PositionY:
                {
                    var p = t.LocalPosition;
                    if (p.Y != v) t.LocalPosition = new Vector3(p.X, v, p.Z);
                    break;
                }
                case AnimatedProperty.ScaleX:
                {
                    var s = t.LocalScale;
                    if (s.X != v) t.LocalScale = new Vector3(v, s.Y, s.Z);
                    break;
                }
                case AnimatedProperty.ScaleY:
                {
                    var s = t.LocalScale;
                    if (s.Y != v) t.LocalScale = new Vector3(s.X, v, s.Z);
                    break;
                }
                case AnimatedProperty.RotationZ:
                {
                    // The setter normalizes; compare against the same form so a still angle writes nothing.
                    var q = Quaternion.Normalize(MathUtil.FromZ(v));
                    if (t.LocalRotation != q) t.LocalRotation = q;
                    break;
                }
                case AnimatedProperty.Active:
                {
                    // A curve value of 0.49 means off and 0.5 means on. Inactive objects are not
                    // skipped above, so a later value can switch one on again.
                    bool on = v >= 0.5f;
                    if (go.ActiveSelf != on) go.SetActive(on);
                    break;
                }
                default:
                    if (_curveRenderers[i] is { } sr) ApplyColor(sr, curve.Property, v);
                    else if (_curveImages[i] is { IsDestroyed: false } image) image.Color = WithChannel(image.Color, curve.Property, v);
                    break;
            }
        }
    }

    private static void ApplyColor(SpriteRenderer sr, AnimatedProperty channel, float v)
    {
        // The renderer can be destroyed while its object lives on, which the object check in Apply
        // does not catch.
        if (sr.IsDestroyed) return;
        var c = WithChannel(sr.Color, channel, v);
        if (c != sr.Color) sr.Color = c;
    }

    private static Color WithChannel(Color c, AnimatedProperty channel, float v)
    {
        // Clamping first keeps the cast within a byte: 1.2 gives 255, and 0.5 gives 127.5, which
        // rounds to 128.
        byte b = (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);
        switch (channel)
        {
            case AnimatedProperty.ColorR: c.R = b; break;
            case AnimatedProperty.ColorG: c.G = b; break;
            case AnimatedProperty.ColorB: c.B = b; break;
            // Only ColorA gets here, because the constructor binds renderers and images just for
            // properties that pass IsColor.
            default: c.A = b; break;
        }
        return c;
    }

    private static bool IsColor(AnimatedProperty p) => p is AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA;

    private static GameObject? Resolve(GameObject root, string path, Behaviour owner)
    {
        // An empty path means the animated object itself.
        if (path.Length == 0) return root;
        var t = root.Transform.Find(path);
        if (t == null) Warn(owner, $"no child '{path}' under '{root.Name}' for its clips");
        return t?.GameObject;
    }

    private static string Describe(string path) => path.Length == 0 ? "(itself)" : path;

    /// <summary>
    /// Reached only during construction, so a bad path is logged once per binding and not every
    /// frame; without an attached owner and a runtime, nothing is logged.
    /// </summary>
    private static void Warn(Behaviour owner, string what)
    {
        if (owner.IsAttached && owner.GameObject.Runtime is { } rt) rt.Log.Write($"{owner.GetType().Name} on '{owner.GameObject.Name}': {what}");
    }
}
