using System.Runtime.InteropServices;
using SkiaSharp;

namespace Kage.ArtGen.Sheets;

/// <summary>Placement of one sprite in its sheet: pixels with y down from the top of the PNG.</summary>
public sealed record AtlasSprite(
    string Name, int X, int Y, int Width, int Height, float PivotX, float PivotY, float? PixelsPerUnit)
{
    public SKRect Rect => new(X, Y, X + Width, Y + Height);
}

/// <summary>A packed atlas as written to disk, kept in memory for previews and companion files.</summary>
public sealed class AtlasSheet(
    string name, float pixelsPerUnit, int width, int height, byte[] pixels, IReadOnlyList<AtlasSprite> sprites)
{
    public string Name { get; } = name;
    public float PixelsPerUnit { get; } = pixelsPerUnit;
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>Straight-alpha RGBA, row by row.</summary>
    public byte[] Pixels { get; } = pixels;
    public IReadOnlyList<AtlasSprite> Sprites { get; } = sprites;

    public AtlasSprite this[string spriteName] =>
        Sprites.FirstOrDefault(s => s.Name == spriteName)
        ?? throw new KeyNotFoundException($"Atlas '{Name}' has no sprite '{spriteName}'.");

    public bool Contains(string spriteName) => Sprites.Any(s => s.Name == spriteName);

    public SKImage ToImage()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        Marshal.Copy(Pixels, 0, bitmap.GetPixels(), Pixels.Length);
        return SKImage.FromBitmap(bitmap);
    }
}
