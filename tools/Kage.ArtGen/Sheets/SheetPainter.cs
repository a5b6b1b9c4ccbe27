using SkiaSharp;

namespace Kage.ArtGen.Sheets;

/// <summary>
/// Draws sprites out of a packed sheet the way the engine will: by their rectangle, with linear
/// filtering. Names the sheet lacks are looked up in the <paramref name="others"/>, so a mockup
/// can stand this atlas's sprites on another's tiles.
/// </summary>
public sealed class SheetPainter(AtlasSheet sheet, SKImage image, IReadOnlyList<(AtlasSheet Sheet, SKImage Image)>? others = null)
{
    private static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear, SKMipmapMode.None);

    public AtlasSheet Sheet { get; } = sheet;

    private (AtlasSprite Sprite, SKImage Image) Find(string name)
    {
        if (Sheet.Contains(name))
            return (Sheet[name], image);
        foreach (var (other, otherImage) in others ?? [])
            if (other.Contains(name))
                return (other[name], otherImage);
        throw new KeyNotFoundException($"No atlas has a sprite '{name}'; build the atlas that draws it first.");
    }

    public SKSizeI SizeOf(string name)
    {
        var s = Find(name).Sprite;
        return new SKSizeI(s.Width, s.Height);
    }

    /// <summary>Draws a sprite with its pivot at (x, y) in a y-down picture, at the given size per pixel.</summary>
    public void Draw(SKCanvas c, string name, float x, float y, float scaleX = 1f, float scaleY = 1f, float rotationDeg = 0f)
    {
        var (s, img) = Find(name);
        float px = s.PivotX * s.Width, py = (1f - s.PivotY) * s.Height;
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(rotationDeg);
        c.Scale(scaleX, scaleY);
        // No edge antialiasing: the GPU does not smooth quad edges either, and doing so here would fake seams.
        using var paint = new SKPaint();
        c.DrawImage(img, s.Rect, new SKRect(-px, -py, s.Width - px, s.Height - py), Linear, paint);
        c.Restore();
    }

    /// <summary>Draws a sprite stretched to fill a rectangle, as a backdrop would be.</summary>
    public void Stretch(SKCanvas c, string name, SKRect dest)
    {
        var (s, img) = Find(name);
        using var paint = new SKPaint();
        c.DrawImage(img, s.Rect, dest, Linear, paint);
    }
}
