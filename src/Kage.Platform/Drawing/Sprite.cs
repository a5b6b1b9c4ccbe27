using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// A rectangle of an atlas texture. <see cref="Pivot"/> is normalized with (0,0) at the bottom-left;
/// <see cref="PixelsPerUnit"/> turns pixels into world units.
/// </summary>
public sealed class Sprite
{
    public required string Name { get; init; }
    /// <summary>The atlas texture's file name under content/sprites.</summary>
    public required string Texture { get; init; }
    public required Rectangle Rect { get; init; }
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = 64f;

    /// <summary>The host's handle on this sprite's texture, so drawing does not look the atlas up by name each time.</summary>
    internal object? HostTexture;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => $"sprite:{Name}";
}
