using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kage.Desktop;

/// <summary>
/// What the scene renderer handed the GPU in one pass over the cameras: clears, sprite batches and their quads, exactly
/// as passed to <see cref="SpriteBatch.Draw(Texture2D, Vector2, Rectangle?, Color, float, Vector2, Vector2, SpriteEffects, float)"/>.
/// The render benchmark replays it through a bare SpriteBatch, so both draw the same sprites with the same settings.
/// </summary>
public sealed class DrawRecording
{
    public readonly record struct Quad(Texture2D? Texture, Vector2 Position, Rectangle? Source, Color Color, float Rotation, Vector2 Origin, Vector2 Scale, int Text = -1);

    /// <summary>A world text, drawn through the font library as the renderer drew it (a quad with no texture marks its place).</summary>
    public readonly record struct Text(SpriteFontBase Font, string Value, Vector2 Position, Color Color, float Rotation, Vector2 Origin, Vector2 Scale, float Outline);

    /// <summary>One Begin/End of the batch (or, with <see cref="ClearColor"/> set, a clear before it).</summary>
    public readonly record struct Batch(Matrix Transform, SamplerState Sampler, int First, int Count, Color? ClearColor);

    private readonly List<Quad> _quads = new();
    private readonly List<Text> _texts = new();
    private readonly List<Batch> _batches = new();
    private int _open = -1;

    public IReadOnlyList<Quad> Quads => _quads;
    public IReadOnlyList<Batch> Batches => _batches;
    /// <summary>World texts drawn.</summary>
    public int Texts => _texts.Count;

    public void Clear()
    {
        _quads.Clear();
        _batches.Clear();
        _texts.Clear();
        _open = -1;
    }

    internal void Cleared(Color color) => _batches.Add(new Batch(Matrix.Identity, SamplerState.LinearClamp, _quads.Count, 0, color));

    internal void Begin(Matrix transform, SamplerState sampler)
    {
        _open = _batches.Count;
        _batches.Add(new Batch(transform, sampler, _quads.Count, 0, null));
    }

    internal void Add(in Quad quad) => _quads.Add(quad);

    internal void Add(in Text text)
    {
        _quads.Add(new Quad(null, default, null, default, 0f, default, default, _texts.Count));
        _texts.Add(text);
    }

    internal void End()
    {
        if (_open < 0) return;
        var b = _batches[_open];
        _batches[_open] = b with { Count = _quads.Count - b.First };
        _open = -1;
    }

    /// <summary>Draws the recording again through <paramref name="batch"/>, as a plain sprite-batch loop would.</summary>
    public void Replay(GraphicsDevice device, SpriteBatch batch)
    {
        var batches = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_batches);
        var quads = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_quads);
        for (int i = 0; i < batches.Length; i++)
        {
            ref readonly var b = ref batches[i];
            if (b.ClearColor is { } c)
            {
                device.Clear(c);
                continue;
            }
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, b.Sampler, DepthStencilState.None, RasterizerState.CullNone, null, b.Transform);
            for (int q = b.First, end = b.First + b.Count; q < end; q++)
            {
                ref readonly var quad = ref quads[q];
                if (quad.Texture != null)
                    batch.Draw(quad.Texture, quad.Position, quad.Source, quad.Color, quad.Rotation, quad.Origin, quad.Scale, SpriteEffects.None, 0f);
                else
                {
                    var t = _texts[quad.Text];
                    TextDraw.DrawOutlined(batch, t.Font, t.Value, t.Position, t.Color, t.Rotation, t.Origin, t.Scale, t.Outline);
                }
            }
            batch.End();
        }
    }
}
