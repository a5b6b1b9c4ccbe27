/*
 * Gathers named drawing callbacks and turns them into one packed sheet on disk. Add only checks
 * and records a sprite; the drawing happens in Write, so whatever a callback captures must still
 * be usable then. Write renders each sprite, asks SheetLayout for positions, copies the pixels in
 * with a repeated border, and saves the PNG and the JSON. Rendered pixels, cells and positions
 * share the index of _entries, so their order must stay in step. The returned AtlasSheet holds the
 * very pixel array that was encoded.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Kage.ArtGen.Packing;
using SkiaSharp;

namespace Kage.ArtGen.Sheets;

/// <summary>
/// Collects sprites drawn with Skia, packs them into one sheet and writes the PNG and JSON the engine loads.
/// Pivots are normalized with (0,0) at the sprite's bottom-left and (1,1) at its top-right.
/// </summary>
public sealed partial class SpriteSheetBuilder
{
    /// <summary>
    /// Empty pixels between cells and at the sheet's edge. Since each cell also carries its border,
    /// neighbouring sprites lie at least 2 + 1 + 1 = 4 pixels apart.
    /// </summary>
    public const int Padding = 2;
    /// <summary>
    /// Width of the repeated border on each side of a sprite. Cell sizes, sprite positions and Blit
    /// all use it, so they change together.
    /// </summary>
    public const int Extrude = 1;
    /// <summary>
    /// Largest width or height the layout may try; if the sprites still do not fit, packing throws.
    /// </summary>
    public const int MaxSheetSize = 2048;

    private readonly record struct Entry(
        string Name, int Width, int Height, float PivotX, float PivotY, float? PixelsPerUnit, Action<SKCanvas> Draw);

    private readonly List<Entry> _entries = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    private readonly IReadOnlySet<string> _takenElsewhere;
    private readonly string _outputDir;

    /// <param name="outputDir">Folder that receives &lt;atlas&gt;.png and &lt;atlas&gt;.json.</param>
    /// <param name="takenElsewhere">Sprite names used by other atlases; the engine looks sprites up by name alone.</param>
    public SpriteSheetBuilder(string outputDir, IReadOnlySet<string>? takenElsewhere = null)
    {
        _outputDir = outputDir;
        _takenElsewhere = takenElsewhere ?? new HashSet<string>();
    }

    /// <summary>
    /// Returns the builder so calls can be chained. Names must be new both here and among
    /// takenElsewhere. The pivot is stored as given, with no range check.
    /// </summary>
    public SpriteSheetBuilder Add(
        string name, int widthPx, int heightPx, float pivotX, float pivotY, Action<SKCanvas> draw, float? pixelsPerUnit = null)
    {
        if (!NamePattern().IsMatch(name))
            throw new ArgumentException($"Sprite name '{name}' must be lower_snake_case.", nameof(name));
        if (!_names.Add(name))
            throw new ArgumentException($"Sprite '{name}' is added twice.", nameof(name));
        if (_takenElsewhere.Contains(name))
            throw new ArgumentException($"Sprite '{name}' already exists in another atlas.", nameof(name));
        if (widthPx <= 0 || heightPx <= 0)
            throw new ArgumentOutOfRangeException(nameof(widthPx), $"Sprite '{name}' has no area.");
        // Null passes this test and means the sprite has no scale of its own; its JSON entry then
        // omits the property.
        if (pixelsPerUnit is <= 0)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        _entries.Add(new Entry(name, widthPx, heightPx, pivotX, pivotY, pixelsPerUnit, draw));
        return this;
    }

    /// <summary>
    /// Rendering and packing come before any file is touched, so a failing callback or an overfull
    /// sheet leaves the files on disk as they were. With no sprites the layout is a single pixel.
    /// </summary>
    public AtlasSheet Write(string atlasName, float pixelsPerUnit)
    {
        if (!NamePattern().IsMatch(atlasName))
            throw new ArgumentException($"Atlas name '{atlasName}' must be lower_snake_case.", nameof(atlasName));

        var rendered = _entries.Select(Render).ToArray();
        // A 32 by 48 sprite becomes a 34 by 50 cell, which leaves room for the border that Blit
        // fills.
        var cells = _entries.Select(e => new SheetLayout.Cell(e.Width + 2 * Extrude, e.Height + 2 * Extrude)).ToArray();
        var layout = SheetLayout.Pack(cells, Padding, MaxSheetSize);

        var pixels = new byte[layout.Width * layout.Height * 4];
        var sprites = new List<AtlasSprite>(_entries.Count);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // The layout gives the cell's corner; stepping in by the border gives the sprite's
            // own. A cell in the sheet's top-left corner sits at 2, so its sprite starts at 3, and
            // that is the position the JSON records.
            int x = layout.Positions[i].X + Extrude, y = layout.Positions[i].Y + Extrude;
            Blit(rendered[i], e.Width, e.Height, pixels, layout.Width, x, y);
            sprites.Add(new AtlasSprite(e.Name, x, y, e.Width, e.Height, e.PivotX, e.PivotY, e.PixelsPerUnit));
        }

        var sheet = new AtlasSheet(atlasName, pixelsPerUnit, layout.Width, layout.Height, pixels, sprites);
        Directory.CreateDirectory(_outputDir);
        WriteIfChanged(Path.Combine(_outputDir, atlasName + ".png"), PngWriter.Encode(layout.Width, layout.Height, pixels));
        WriteIfChanged(Path.Combine(_outputDir, atlasName + ".json"), Encoding.UTF8.GetBytes(ToJson(sheet)));
        return sheet;
    }

    /// <summary>Writes only when the bytes differ, so a rerun leaves the work tree untouched.</summary>
    public static void WriteIfChanged(string path, byte[] bytes)
    {
        // Compares whole contents, which works because the PNG and JSON writers put nothing in
        // their output that varies between runs, such as a time.
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            Console.WriteLine($"  unchanged {path}");
            return;
        }
        File.WriteAllBytes(path, bytes);
        Console.WriteLine($"  wrote     {path}");
    }

    /// <summary>
    /// Draws one sprite on its own transparent bitmap and returns straight-alpha bytes. Skia draws
    /// in premultiplied alpha, so the colours are converted on reading back.
    /// </summary>
    private static byte[] Render(Entry e)
    {
        var premul = new SKImageInfo(e.Width, e.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.ClipRect(new SKRect(0, 0, e.Width, e.Height));
            e.Draw(canvas);
        }

        var straight = new byte[e.Width * e.Height * 4];
        // Skia writes through a raw address, so the array is pinned to stop the garbage collector
        // moving it; the finally block releases it even if the read fails.
        var handle = GCHandle.Alloc(straight, GCHandleType.Pinned);
        try
        {
            var info = premul.WithAlphaType(SKAlphaType.Unpremul);
            using var pixmap = bitmap.PeekPixels();
            if (!pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, 0, 0))
                throw new InvalidOperationException($"Could not read back sprite '{e.Name}'.");
        }
        finally
        {
            handle.Free();
        }
        // Must run before Blit, so that the repeated border carries the spread colours too.
        BleedIntoTransparent(straight, e.Width, e.Height);
        return straight;
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours (alpha stays 0), so
    /// filtering a straight-alpha texture does not pull a dark fringe in around soft edges.
    /// </summary>
    private static void BleedIntoTransparent(byte[] px, int w, int h, int passes = 4)
    {
        // Marks pixels whose colour can be trusted as a source: at first those with any alpha,
        // later also those filled by an earlier pass.
        var known = new bool[w * h];
        for (int i = 0; i < known.Length; i++)
            known[i] = px[i * 4 + 3] != 0;

        // New colours wait here until the scan ends. Written at once, they would feed later pixels
        // of the same pass, and the result would depend on scan direction. As it is, each pass
        // grows the colour by one ring, four by default.
        var next = new List<(int Index, byte R, byte G, byte B)>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (known[i])
                        continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            // dx | dy is zero only for the pixel itself; the other tests keep the
                            // search inside the sprite.
                            if ((dx | dy) == 0 || nx < 0 || ny < 0 || nx >= w || ny >= h)
                                continue;
                            int j = ny * w + nx;
                            if (!known[j])
                                continue;
                            r += px[j * 4];
                            g += px[j * 4 + 1];
                            b += px[j * 4 + 2];
                            n++;
                        }
                    if (n > 0)
                        next.Add((i, (byte)((r + n / 2) / n), (byte)((g + n / 2) / n), (byte)((b + n / 2) / n)));
                }
            // Nothing was filled, so later passes could not fill anything either. This happens
            // when no transparent pixel is left or the sprite is wholly transparent.
            if (next.Count == 0)
                break;
            foreach (var (i, r, g, b) in next)
            {
                px[i * 4] = r;
                px[i * 4 + 1] = g;
                px[i * 4 + 2] = b;
                known[i] = true;
            }
        }
    }

    /// <summary>Copies a sprite in and repeats its border pixels outward, so bilinear samples at the edge stay inside it.</summary>
    private static void Blit(byte[] src, int w, int h, byte[] dst, int dstWidth, int x0, int y0)
    {
        // Runs one border width past each side, and clamping picks the nearest real pixel: with w
        // 4, x -1 reads column 0 and x 4 reads column 3. x0 and y0 are the sprite's corner, not
        // the cell's, so the caller must leave room before them.
        for (int y = -Extrude; y < h + Extrude; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            for (int x = -Extrude; x < w + Extrude; x++)
            {
                int sx = Math.Clamp(x, 0, w - 1);
                Buffer.BlockCopy(src, (sy * w + sx) * 4, dst, ((y0 + y) * dstWidth + x0 + x) * 4, 4);
            }
        }
    }

    /// <summary>
    /// Builds the text by hand with fixed property order and "\n" line ends, so equal sheets give
    /// equal bytes on any platform and WriteIfChanged can leave the file alone.
    /// </summary>
    private static string ToJson(AtlasSheet sheet)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"texture\": \"").Append(sheet.Name).Append(".png\",\n");
        sb.Append("  \"pixelsPerUnit\": ").Append(Num(sheet.PixelsPerUnit)).Append(",\n");
        sb.Append("  \"sprites\": [\n");
        for (int i = 0; i < sheet.Sprites.Count; i++)
        {
            var s = sheet.Sprites[i];
            sb.Append("    { \"name\": \"").Append(s.Name).Append('"')
              .Append(", \"x\": ").Append(s.X)
              .Append(", \"y\": ").Append(s.Y)
              .Append(", \"w\": ").Append(s.Width)
              .Append(", \"h\": ").Append(s.Height)
              .Append(", \"pivotX\": ").Append(Num(s.PivotX))
              .Append(", \"pivotY\": ").Append(Num(s.PivotY));
            if (s.PixelsPerUnit is { } ppu)
                sb.Append(", \"pixelsPerUnit\": ").Append(Num(ppu));
            // The last entry gets no comma, since JSON forbids a trailing one.
            sb.Append(" }").Append(i + 1 < sheet.Sprites.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point; a locale that writes 0,5 would produce broken
    /// JSON.
    /// </summary>
    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    // Names go into JSON unescaped, so keep them to a safe alphabet.
    [GeneratedRegex("^[a-z0-9_]+$")]
    private static partial Regex NamePattern();
}
