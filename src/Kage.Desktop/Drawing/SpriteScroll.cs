using Microsoft.Xna.Framework;

namespace Kage.Desktop;

/// <summary>
/// The quads of a sprite whose picture is slid inside its box (<c>SpriteRenderer.TextureOffset</c>). An atlas cannot
/// wrap in the sampler, so the wrap is made of pieces: along each axis the box is cut where the picture's edge
/// comes round, and each piece reads the part of the sprite that belongs there. Same geometry as <see cref="SpriteTiling"/>.
/// </summary>
public static class SpriteScroll
{
    /// <summary>
    /// Fills <paramref name="into"/> with the pieces of <paramref name="rect"/> repeated over a box of
    /// <paramref name="sizePixels"/> (pivot a point of the box), read from <paramref name="offset"/> sprite sizes in.
    /// </summary>
    public static void Pieces(Rectangle rect, Vector2 pivot, Vector2 sizePixels, Vector2 offset, List<SpritePiece> into)
    {
        into.Clear();
        if (rect.Width <= 0 || rect.Height <= 0 || !(sizePixels.X > 0f) || !(sizePixels.Y > 0f)) return;
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y)) offset = Vector2.Zero;
        int totalW = (int)MathF.Round(sizePixels.X);
        int totalH = (int)MathF.Round(sizePixels.Y);
        int phaseX = Phase(offset.X, rect.Width);
        int phaseY = Phase(offset.Y, rect.Height);
        float pivotX = pivot.X * sizePixels.X;
        float pivotY = pivot.Y * sizePixels.Y;

        // y runs up from the box's bottom; a piece at sprite row s (from the bottom) of height h reads texture rows
        // rect.Bottom - s - h to rect.Bottom - s, as the texture's rows run down.
        for (int y = 0, sy = phaseY; y < totalH;)
        {
            int h = Math.Min(rect.Height - sy, totalH - y);
            for (int x = 0, sx = phaseX; x < totalW;)
            {
                if (into.Count >= SpriteTiling.MaxTiles) return;
                int w = Math.Min(rect.Width - sx, totalW - x);
                var source = new Rectangle(rect.X + sx, rect.Bottom - sy - h, w, h);
                into.Add(new SpritePiece(source, new Vector2(pivotX - x, y + h - pivotY)));
                x += w;
                sx = 0;
            }
            y += h;
            sy = 0;
        }
    }

    /// <summary>Where in the sprite, in whole texels, the box's first column (or row) reads from.</summary>
    public static int Phase(float offset, int size)
    {
        int p = (int)MathF.Round((offset - MathF.Floor(offset)) * size);
        return p >= size || p < 0 ? 0 : p;
    }
}
