/*
 * Paints an error report over the window in one sprite batch of its own: a dimming layer, a panel
 * with an accent bar, then text. Draw compares the report and window size with those of the last
 * layout and calls Layout only on a difference. Layout fills the line list and the panel
 * rectangle, which Draw then reads as they stand. The shared batch must not already be begun when
 * Draw is called.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kage.Desktop;

/// <summary>
/// A dark panel with what went wrong, wrapped to the window. The layout is worked out when the report or the
/// window size changes and reused every frame after.
/// </summary>
public sealed class ErrorScreen
{
    /// <summary>
    /// Premultiplied black: at alpha 190 of 255, about a quarter of the scene's brightness shows
    /// through.
    /// </summary>
    private static readonly Color Dim = new(0, 0, 0, 190);
    private static readonly Color PanelColor = new(22, 24, 32);
    private static readonly Color AccentColor = new(196, 58, 52);
    private static readonly Color TitleColor = new(255, 236, 230);
    private static readonly Color LabelColor = new(150, 158, 176);
    private static readonly Color TextColor = new(236, 238, 244);

    private readonly SpriteBatch _batch;
    private readonly TextDraw _text;
    private readonly Texture2D _pixel;
    private readonly List<(string text, Vector2 position, float size, bool bold, Color color)> _lines = new();
    /// <summary>
    /// Null until the first layout, so the first Draw lays out whatever the size.
    /// </summary>
    private ErrorReport? _laidOutFor;
    private Point _laidOutSize;
    private Rectangle _panel;

    public ErrorScreen(SpriteBatch batch, TextDraw text, Texture2D pixel)
    {
        _batch = batch;
        _text = text;
        _pixel = pixel;
    }

    public void Draw(ErrorReport report, Point size)
    {
        // Compared by reference: changing the same report's contents in place does not trigger a
        // new layout.
        if (!ReferenceEquals(report, _laidOutFor) || size != _laidOutSize) Layout(report, size);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        // Deferred sorting keeps the order of these calls, so the text must come last to stay on
        // top.
        _batch.Draw(_pixel, new Rectangle(0, 0, size.X, size.Y), Dim);
        _batch.Draw(_pixel, _panel, PanelColor);
        _batch.Draw(_pixel, new Rectangle(_panel.X, _panel.Y, 6, _panel.Height), AccentColor);
        foreach (var (text, position, fontSize, bold, color) in _lines) _text.Draw(_batch, text, position, fontSize, color, bold);
        _batch.End();
    }

    private void Layout(ErrorReport report, Point size)
    {
        _laidOutFor = report;
        _laidOutSize = size;
        _lines.Clear();

        // A 720-pixel-high window gives 20; below 432 it stays at 12, above 1080 at 30.
        float body = Math.Clamp(size.Y / 36f, 12f, 30f);
        float title = body * 1.4f;
        float margin = MathF.Max(16f, size.X * 0.05f);
        float padding = body * 1.2f;
        float panelWidth = MathF.Min(size.X - 2f * margin, body * 60f);
        float inner = panelWidth - 2f * padding;

        float labelWidth = 0f;
        foreach (var (label, _) in report.Details) labelWidth = MathF.Max(labelWidth, _text.Measure(label, body, bold: true).X);
        // One body size of gap between the label column and the values.
        labelWidth += body;
        // On a narrow window labels go above their text instead of beside it.
        bool labelsAbove = inner - labelWidth < inner * 0.5f;
        float valueWidth = labelsAbove ? inner : inner - labelWidth;

        float left = padding;
        float y = padding;
        float bodyLine = _text.LineHeight(body);
        var wrapped = new List<string>();

        Wrap(report.Title, title, bold: true, inner, wrapped);
        foreach (var line in wrapped) { Add(line, left, y, title, true, TitleColor); y += _text.LineHeight(title, true); }
        y += bodyLine * 0.6f;

        foreach (var (label, value) in report.Details)
        {
            Add(label, left, y, body, true, LabelColor);
            // Side by side, y stays put so the label shares a row with its value's first line.
            if (labelsAbove) y += bodyLine;
            float x = labelsAbove ? left : left + labelWidth;
            Wrap(value, body, bold: false, valueWidth, wrapped);
            foreach (var line in wrapped) { Add(line, x, y, body, false, TextColor); y += bodyLine; }
            y += bodyLine * 0.25f;
        }

        y += bodyLine * 0.5f;
        Wrap(report.Hint, body, bold: false, inner, wrapped);
        foreach (var line in wrapped) { Add(line, left, y, body, false, LabelColor); y += bodyLine; }
        y += padding;

        // Here y has become the panel's full height, which centring needs.
        int panelX = (int)((size.X - panelWidth) / 2f);
        // A panel too tall for the window starts near the top and runs off the bottom, keeping the
        // title visible.
        int panelY = (int)MathF.Max(margin * 0.5f, (size.Y - y) / 2f);
        _panel = new Rectangle(panelX, panelY, (int)panelWidth, (int)MathF.Ceiling(y));
        // Lines were placed relative to the panel; shift them to window coordinates, rounded to
        // whole pixels.
        for (int i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            _lines[i] = l with { position = new Vector2(MathF.Round(l.position.X + panelX), MathF.Round(l.position.Y + panelY)) };
        }
    }

    private void Wrap(string text, float size, bool bold, float width, List<string> into) =>
        TextWrap.Wrap(text, s => _text.Measure(s, size, bold).X, width, into);

    private void Add(string text, float x, float y, float size, bool bold, Color color) =>
        _lines.Add((text, new Vector2(x, y), size, bold, color));
}
