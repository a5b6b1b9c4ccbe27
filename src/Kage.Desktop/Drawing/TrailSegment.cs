using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Desktop;

/// <summary>One quad of a trail: from a point to the next, its width and colour those of the segment's middle.</summary>
public readonly record struct TrailSegment(Vector2 From, Vector2 To, float Width, Color Color)
{
    /// <summary>Segment <paramref name="i"/> of a ribbon, from point i to point i + 1.</summary>
    public static TrailSegment Of(TrailRenderer trail, int i)
    {
        var a = trail.GetPoint(i);
        var b = trail.GetPoint(i + 1);
        float age = (trail.AgeFraction(a) + trail.AgeFraction(b)) * 0.5f;
        return new TrailSegment(a.Position, b.Position, trail.WidthAt(age), trail.ColorAt(age));
    }
}
