using System.Text;
using FontStashSharp;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kage.Desktop;

/// <summary>
/// Text in the game's two faces, regular and bold, at any pixel size (glyphs are rasterised on first use and cached).
/// Callers draw inside their own SpriteBatch Begin/End with premultiplied alpha blending.
/// Without the font files text is simply not drawn, so an error screen still shows its panel.
/// </summary>
public sealed class TextDraw : IDisposable
{
    private readonly FontSystem? _regular;
    private readonly FontSystem? _bold;

    public TextDraw(AssetStore assets, Log log)
    {
        _regular = Load(assets, "DejaVuSans", log);
        _bold = Load(assets, "DejaVuSans-Bold", log) ?? _regular;
    }

    public bool Available => _regular != null;

    public SpriteFontBase? Font(float size, bool bold = false)
    {
        var system = bold ? _bold : _regular;
        return system?.GetFont(MathF.Max(4f, MathF.Round(size)));
    }

    public float LineHeight(float size, bool bold = false) => Font(size, bold)?.LineHeight ?? size * 1.2f;

    public Vector2 Measure(string text, float size, bool bold = false) => Font(size, bold)?.MeasureString(text) ?? Vector2.Zero;

    public void Draw(SpriteBatch batch, string text, Vector2 position, float size, Color color, bool bold = false) =>
        Font(size, bold)?.DrawText(batch, text, position, color);

    public void Draw(SpriteBatch batch, StringBuilder text, Vector2 position, float size, Color color, bool bold = false) =>
        Font(size, bold)?.DrawText(batch, text, position, color);

    /// <summary>
    /// Draws <paramref name="text"/> with <paramref name="font"/>; <paramref name="origin"/> (font pixels) lands on
    /// <paramref name="position"/>, then scale and rotation apply about it. With <paramref name="outlinePx"/> above zero a
    /// dark copy is drawn first at eight offsets of that many font pixels. Colours are premultiplied.
    /// Returns the glyph quads queued, roughly.
    /// </summary>
    public static int DrawOutlined(SpriteBatch batch, SpriteFontBase font, string text, Vector2 position, Color color,
        float rotation, Vector2 origin, Vector2 scale, float outlinePx)
    {
        int quads = 0;
        if (outlinePx > 0f)
        {
            // Black is the same premultiplied or not; it fades with the text.
            var dark = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.85f));
            for (int i = 0; i < OutlineDirections.Length; i++)
            {
                font.DrawText(batch, text, position, dark, rotation, origin - OutlineDirections[i] * outlinePx, scale);
                quads += text.Length;
            }
        }
        font.DrawText(batch, text, position, color, rotation, origin, scale);
        return quads + text.Length;
    }

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>Lines in <paramref name="text"/> (newlines plus one), without allocating.</summary>
    public static int LineCount(string text)
    {
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        return lines;
    }

    public void Dispose()
    {
        _regular?.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold?.Dispose();
    }

    private static FontSystem? Load(AssetStore assets, string name, Log log)
    {
        var font = assets.TryGetFont(name);
        if (font == null)
        {
            log.Write($"Font '{name}.ttf' not found in {assets.PathOf("fonts")}; text will not be drawn");
            return null;
        }
        try
        {
            var system = new FontSystem();
            system.AddFont(File.ReadAllBytes(font.Path));
            return system;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            log.Write($"Font '{font.Path}' could not be read ({e.Message}); text will not be drawn");
            return null;
        }
    }
}
