using System.Text;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kage.Desktop;

/// <summary>F3: frame rate, frame time and what the scene holds, in the top-left corner in screen pixels.</summary>
public sealed class DebugOverlay
{
    private const float FontSize = 16f;
    private static readonly Color Background = new(0, 0, 0, 170);
    private static readonly Color TextColor = new(210, 255, 200);

    private readonly StringBuilder _text = new(256);
    private int _builtFor = -1;
    private Vector2 _textSize;

    public bool Visible { get; set; }

    public void Draw(SpriteBatch batch, TextDraw text, Texture2D pixel, FrameClock clock, Runtime runtime, int quads)
    {
        if (!Visible) return;
        if (clock.Version != _builtFor)
        {
            // Rebuilt twice a second when the meter updates; the interpolated appends write straight into the builder.
            _builtFor = clock.Version;
            _text.Clear();
            _text.Append($"{clock.Fps:0.0} fps   {clock.FrameMs:0.00} ms   worst {clock.WorstMs:0.0} ms\n");
            _text.Append($"objects {runtime.AllObjects.Count}   renderers {runtime.Renderers.Count}   quads {quads}   cameras {runtime.Cameras.Count}\n");
            _text.Append($"scene {runtime.Scenes.ActiveSceneName}   time scale {runtime.Time.TimeScale:0.##}");
            _textSize = text.Font(FontSize)?.MeasureString(_text) ?? Vector2.Zero;
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(pixel, new Rectangle(4, 4, (int)_textSize.X + 16, (int)_textSize.Y + 12), Background);
        text.Draw(batch, _text, new Vector2(12, 10), FontSize, TextColor);
        batch.End();
    }
}
