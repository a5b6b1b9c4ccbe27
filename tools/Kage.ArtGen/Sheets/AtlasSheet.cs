/*
 * Holds a packed sheet in memory: its pixels, its size and where each sprite lies.
 * SpriteSheetBuilder creates one after packing, and Load rebuilds one from a JSON file and the PNG
 * it names. Both give the same layout of four bytes per pixel with no gap between rows, which
 * ToImage relies on when it hands the pixels to Skia.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using SkiaSharp;

namespace Kage.ArtGen.Sheets;

/// <summary>Placement of one sprite in its sheet: pixels with y down from the top of the PNG.</summary>
public sealed record AtlasSprite(
    string Name, int X, int Y, int Width, int Height, float PivotX, float PivotY, float? PixelsPerUnit)
{
    /// <summary>
    /// Right and bottom are exclusive: X 10 with Width 16 gives 26, one past the last column.
    /// </summary>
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

    /// <summary>
    /// Scans the list and returns the first match; an unknown name throws, so ask Contains first
    /// when a miss is acceptable.
    /// </summary>
    public AtlasSprite this[string spriteName] =>
        Sprites.FirstOrDefault(s => s.Name == spriteName)
        ?? throw new KeyNotFoundException($"Atlas '{Name}' has no sprite '{spriteName}'.");

    public bool Contains(string spriteName) => Sprites.Any(s => s.Name == spriteName);

    /// <summary>Reads a committed sheet back (for previews that borrow another atlas's sprites).</summary>
    public static AtlasSheet Load(string jsonPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(jsonPath));
        var root = doc.RootElement;
        // The texture name is taken relative to the JSON's own folder, so the pair can be moved
        // together.
        var png = Path.Combine(Path.GetDirectoryName(jsonPath)!, root.GetProperty("texture").GetString()!);
        using var codec = SKCodec.Create(png) ?? throw new InvalidDataException($"Cannot read {png}.");
        // Asks the decoder for straight-alpha RGBA whatever the PNG stores, to match what Pixels
        // promises.
        var info = codec.Info.WithColorType(SKColorType.Rgba8888).WithAlphaType(SKAlphaType.Unpremul);
        using var bitmap = SKBitmap.Decode(codec, info) ?? throw new InvalidDataException($"Cannot decode {png}.");
        var pixels = new byte[info.Width * info.Height * 4];
        Marshal.Copy(bitmap.GetPixels(), pixels, 0, pixels.Length);

        // Only pixelsPerUnit may be absent, which leaves it null; any other missing property
        // throws.
        var sprites = root.GetProperty("sprites").EnumerateArray().Select(s => new AtlasSprite(
            s.GetProperty("name").GetString()!, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
            s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(),
            s.GetProperty("pivotX").GetSingle(), s.GetProperty("pivotY").GetSingle(),
            s.TryGetProperty("pixelsPerUnit", out var ppu) ? ppu.GetSingle() : null)).ToList();
        return new AtlasSheet(Path.GetFileNameWithoutExtension(jsonPath), root.GetProperty("pixelsPerUnit").GetSingle(),
            info.Width, info.Height, pixels, sprites);
    }

    /// <summary>
    /// Makes a new image on each call, and the caller must dispose it.
    /// </summary>
    public SKImage ToImage()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        Marshal.Copy(Pixels, 0, bitmap.GetPixels(), Pixels.Length);
        return SKImage.FromBitmap(bitmap);
    }
}
