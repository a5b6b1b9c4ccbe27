using Microsoft.Xna.Framework;

namespace Kage.Desktop;

/// <summary>One quad of a sprite: the texture rectangle and the SpriteBatch origin (texels from its top-left) that puts it in place.</summary>
public readonly record struct SpritePiece(Rectangle Source, Vector2 Origin);

/// <summary>
/// Where the quads of a sprite go. Geometry is in sprite pixels with y up and the object's position at the pivot;
/// the batch draws with a negative y scale, so the origin's y counts down from the quad's top edge.
/// </summary>
public static class SpriteTiling
{
    /// <summary>More tiles than this on one renderer is a data mistake; drawing stops there rather than stalling the frame.</summary>
    public const int MaxTiles = 4096;

    /// <summary>The single quad of a sprite at its natural size.</summary>
    public static SpritePiece Whole(Rectangle rect, Vector2 pivot) =>
        new(rect, new Vector2(pivot.X * rect.Width, (1f - pivot.Y) * rect.Height));

    /// <summary>
    /// Tiles <paramref name="rect"/> over a box of <paramref name="sizePixels"/> from its bottom-left corner; the pivot
    /// is a point of the whole box. Tiles cut by the right edge keep their left part, tiles cut by the top keep their
    /// bottom part, so the ground line of a tile stays on the ground.
    /// </summary>
    public static void Tile(Rectangle rect, Vector2 pivot, Vector2 sizePixels, List<SpritePiece> into)
    {
        into.Clear();
        if (rect.Width <= 0 || rect.Height <= 0 || !(sizePixels.X > 0f) || !(sizePixels.Y > 0f)) return;
        int totalW = (int)MathF.Round(sizePixels.X);
        int totalH = (int)MathF.Round(sizePixels.Y);
        float pivotX = pivot.X * sizePixels.X;
        float pivotY = pivot.Y * sizePixels.Y;

        for (int y = 0; y < totalH; y += rect.Height)
        {
            int th = Math.Min(rect.Height, totalH - y);
            for (int x = 0; x < totalW; x += rect.Width)
            {
                if (into.Count >= MaxTiles) return;
                int tw = Math.Min(rect.Width, totalW - x);
                var source = new Rectangle(rect.X, rect.Bottom - th, tw, th);
                into.Add(new SpritePiece(source, new Vector2(pivotX - x, y + th - pivotY)));
            }
        }
    }
}
