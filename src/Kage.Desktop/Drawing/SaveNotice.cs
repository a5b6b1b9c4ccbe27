using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kage.Desktop;

/// <summary>
/// "Progress could not be saved: …" in a strip near the top of the window for a few seconds, over the game, then fading.
/// The store reports once per run of failed saves, so the player sees it once, not at every death.
/// Laid out when shown or when the window changes size; drawing allocates nothing.
/// </summary>
public sealed class SaveNotice
{
    private const float ShowSeconds = 6f;
    private const float FadeSeconds = 0.75f;
    private const string SaveHint = "The game goes on and tries again at the next save.";
    private static readonly Color PanelColor = new(22, 24, 32, 250);
    private static readonly Color AccentColor = new(232, 150, 40);
    private static readonly Color TitleColor = new(255, 240, 224);
    private static readonly Color HintColor = new(176, 182, 198);

    private readonly List<(string text, Vector2 position, float size, bool bold, Color color)> _lines = new();
    private readonly List<string> _wrapped = new();
    private string? _message;
    private string _hint = SaveHint;
    private float _remaining;
    private bool _laidOut;
    private Point _laidOutSize;
    private Rectangle _panel;

    /// <summary>Shows the notice from the next frame on for a few seconds (again from the start if it is showing).</summary>
    public void Show(string reason) => ShowMessage($"Progress could not be saved: {reason}", SaveHint);

    /// <summary>Any short notice in the same strip: a line and a smaller hint under it.</summary>
    public void ShowMessage(string message, string hint)
    {
        _message = message;
        _hint = hint;
        _remaining = ShowSeconds;
        _laidOut = false;
    }

    public bool Visible => _remaining > 0f;

    /// <summary>Draws the notice if it is showing, then counts <paramref name="seconds"/> of real time off it.</summary>
    public void Draw(SpriteBatch batch, TextDraw text, Texture2D pixel, Point size, float seconds)
    {
        if (_remaining <= 0f || _message == null) return;
        if (!_laidOut || size != _laidOutSize) Layout(text, size);

        // Premultiplied colours: scaling all four channels fades them.
        float alpha = MathF.Min(1f, _remaining / FadeSeconds);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(pixel, _panel, PanelColor * alpha);
        batch.Draw(pixel, new Rectangle(_panel.X, _panel.Y, 6, _panel.Height), AccentColor * alpha);
        foreach (var (line, position, fontSize, bold, color) in _lines) text.Draw(batch, line, position, fontSize, color * alpha, bold);
        batch.End();

        _remaining -= seconds;
    }

    private void Layout(TextDraw text, Point size)
    {
        _laidOut = true;
        _laidOutSize = size;
        _lines.Clear();

        float body = Math.Clamp(size.Y / 36f, 12f, 26f);
        float small = body * 0.8f;
        float padding = body * 0.8f;
        float margin = MathF.Max(12f, size.Y * 0.03f);
        // Below the row of counters and buttons along the top edge, so the HUD stays readable.
        float top = size.Y * 0.15f;
        float maxInner = MathF.Max(body * 6f, MathF.Min(size.X - 2f * margin, body * 40f) - 2f * padding);

        float widest = 0f;
        float y = padding;
        TextWrap.Wrap(_message!, s => text.Measure(s, body, bold: true).X, maxInner, _wrapped);
        foreach (var line in _wrapped)
        {
            _lines.Add((line, new Vector2(0f, y), body, true, TitleColor));
            widest = MathF.Max(widest, text.Measure(line, body, bold: true).X);
            y += text.LineHeight(body, bold: true);
        }
        y += body * 0.2f;
        TextWrap.Wrap(_hint, s => text.Measure(s, small).X, maxInner, _wrapped);
        foreach (var line in _wrapped)
        {
            _lines.Add((line, new Vector2(0f, y), small, false, HintColor));
            widest = MathF.Max(widest, text.Measure(line, small).X);
            y += text.LineHeight(small);
        }
        y += padding * 0.8f;

        float width = widest + 2f * padding + 6f;
        int panelX = (int)((size.X - width) / 2f);
        int panelY = (int)top;
        _panel = new Rectangle(panelX, panelY, (int)MathF.Ceiling(width), (int)MathF.Ceiling(y));
        float left = panelX + 6f + padding;
        for (int i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            _lines[i] = l with { position = new Vector2(MathF.Round(left), MathF.Round(l.position.Y + panelY)) };
        }
    }
}
