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
    public static void Tile(Rectangle rect, Vector2 pivot, Vector2 sizePixels, List<SpritePiece> into) =>
        Tile(rect, pivot, sizePixels, new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity), into);

    /// <summary>
    /// As above, but only the tiles that reach into [<paramref name="seenMin"/>, <paramref name="seenMax"/>]: sprite
    /// pixels about the pivot, y up (what a camera sees of the box, so a wide tiled backdrop costs only its visible
    /// tiles). The order is the same, bottom row first.
    /// </summary>
    public static void Tile(Rectangle rect, Vector2 pivot, Vector2 sizePixels, Vector2 seenMin, Vector2 seenMax, List<SpritePiece> into)
    {
        into.Clear();
        if (rect.Width <= 0 || rect.Height <= 0 || !(sizePixels.X > 0f) || !(sizePixels.Y > 0f)) return;
        int totalW = (int)MathF.Round(sizePixels.X);
        int totalH = (int)MathF.Round(sizePixels.Y);
        float pivotX = pivot.X * sizePixels.X;
        float pivotY = pivot.Y * sizePixels.Y;
        // Tile i spans [i·w, (i + 1)·w) of the box; the box starts pivotX left of the pivot.
        int columns = (totalW + rect.Width - 1) / rect.Width, rows = (totalH + rect.Height - 1) / rect.Height;
        int i0 = First(seenMin.X + pivotX, rect.Width), i1 = Last(seenMax.X + pivotX, rect.Width, columns);
        int j0 = First(seenMin.Y + pivotY, rect.Height), j1 = Last(seenMax.Y + pivotY, rect.Height, rows);
        for (int j = j0; j <= j1; j++)
        {
            int y = j * rect.Height;
            int th = Math.Min(rect.Height, totalH - y);
            for (int i = i0; i <= i1; i++)
            {
                if ((long)j * columns + i >= MaxTiles) return; // the cap counts the whole box's tiles, seen or not
                int x = i * rect.Width;
                int tw = Math.Min(rect.Width, totalW - x);
                var source = new Rectangle(rect.X, rect.Bottom - th, tw, th);
                into.Add(new SpritePiece(source, new Vector2(pivotX - x, y + th - pivotY)));
            }
        }
    }

    private static int First(float from, int step) =>
        float.IsNegativeInfinity(from) || from <= 0f ? 0 : (int)Math.Min(int.MaxValue, MathF.Floor(from / step));

    private static int Last(float to, int step, int count) =>
        float.IsPositiveInfinity(to) ? count - 1 : to < 0f ? -1 : (int)Math.Min(count - 1, MathF.Floor(to / step));
}
