using FontStashSharp;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kage.Desktop;

/// <summary>
/// Draws the screen-space canvases over the cameras: canvases by sorting order, each canvas's objects in hierarchy
/// order (an object's image, then its text, then its children). Images are their sprite's atlas rectangle stretched
/// over the object's rect (a white texel tinted without a sprite); horizontal and vertical fills crop it, radial fills
/// are a triangle fan drawn outside the sprite batch. The keyboard and pad focus is a gold ring round the focused
/// button, drawn over the canvas it is on. Nothing here allocates once warm.
/// </summary>
public sealed class UIRenderer : IDisposable
{
    private const int MaxFanPoints = 8;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly TextDraw _text;
    private readonly BasicEffect _effect;
    private readonly Vector2[] _fan = new Vector2[MaxFanPoints];
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[(MaxFanPoints - 1) * 3];
    private readonly Vector2[] _ringOuter = new Vector2[FocusRing.Points];
    private readonly Vector2[] _ringInner = new Vector2[FocusRing.Points];
    private readonly VertexPositionColorTexture[] _ringVertices = new VertexPositionColorTexture[FocusRing.Points * 6 * 2];
    private Point _screen;

    public UIRenderer(GraphicsDevice device, SpriteBatch batch, TextureCache textures, TextDraw text)
    {
        _device = device;
        _batch = batch;
        _textures = textures;
        _text = text;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public SamplerState Sampler { get; set; } = SamplerState.LinearClamp;

    /// <summary>Quads (and fan triangles) drawn by the last <see cref="Draw"/>.</summary>
    public int QuadsDrawn { get; private set; }

    /// <summary>True when some canvas is up (so the host knows the screen is not empty without a camera).</summary>
    public static bool AnyCanvas(Runtime runtime) => runtime.Canvases.Count > 0;

    public void Draw(Runtime runtime)
    {
        QuadsDrawn = 0;
        var canvases = UIHit.SortedCanvases(runtime);
        if (canvases.Count == 0) return;
        _screen = runtime.Input.ScreenSize;
        if (_screen.X <= 0 || _screen.Y <= 0) return;
        var focused = runtime.Navigation.Focused;
        var focusCanvas = focused != null ? runtime.Navigation.FocusCanvas : null;
        Begin();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            DrawNode(canvas.Transform, canvas, canvas.ScaleFactor);
            if (focused != null && canvas == focusCanvas) DrawFocus(focused, canvas.ScaleFactor, runtime.Time.UnscaledTime);
        }
        _batch.End();
    }

    private void Begin() =>
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, Sampler, DepthStencilState.None, RasterizerState.CullNone);

    private void DrawNode(Transform t, Canvas canvas, float scale)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (go != canvas.GameObject && go.GetComponent<Canvas>() != null) return; // drawn as a canvas of its own

        var image = go.GetComponent<UIImage>();
        var label = go.GetComponent<UIText>();
        if ((image != null && image.Enabled) || (label != null && label.Enabled))
        {
            var rect = UIHit.ScreenRectOf(go);
            if (image != null && image.Enabled) DrawImage(image, rect);
            if (label != null && label.Enabled) DrawText(label, rect, scale);
        }
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), canvas, scale);
    }

    // ---------------- images ----------------

    private void DrawImage(UIImage image, RectF rect)
    {
        var c = image.DrawColor;
        if (c.A == 0 || !(rect.Width > 0f) || !(rect.Height > 0f)) return;
        float fill = image.FillMethod == UIFillMethod.None ? 1f : image.ClampedFill;
        if (fill <= 0f) return;
        var color = Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);

        Texture2D texture;
        Rectangle source;
        var sprite = image.Sprite;
        if (sprite == null)
        {
            texture = _textures.Pixel;
            source = new Rectangle(0, 0, 1, 1);
        }
        else if (_textures.Get(sprite.Texture) is { } atlas)
        {
            texture = atlas;
            source = sprite.Rect;
        }
        else
        {
            texture = _textures.Fallback;
            source = new Rectangle(0, 0, TextureCache.CheckerSize, TextureCache.CheckerSize);
        }
        if (source.Width <= 0 || source.Height <= 0) return;

        if (image.FillMethod == UIFillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(texture, source, rect, color, fill, image.FillFromEnd);
            return;
        }

        float x = rect.X, y = rect.Y, w = rect.Width, h = rect.Height;
        if (fill < 1f && image.FillMethod == UIFillMethod.Horizontal)
        {
            w = rect.Width * fill;
            int sw = Math.Clamp((int)MathF.Round(source.Width * fill), 1, source.Width);
            if (image.FillFromEnd)
            {
                x = rect.XMax - w;
                source = new Rectangle(source.Right - sw, source.Y, sw, source.Height);
            }
            else source = new Rectangle(source.X, source.Y, sw, source.Height);
        }
        else if (fill < 1f && image.FillMethod == UIFillMethod.Vertical)
        {
            // Screen y runs down: the bottom part is the end of the rect, and of the texture's rectangle.
            h = rect.Height * fill;
            int sh = Math.Clamp((int)MathF.Round(source.Height * fill), 1, source.Height);
            if (image.FillFromEnd) source = new Rectangle(source.X, source.Y, source.Width, sh);
            else
            {
                y = rect.YMax - h;
                source = new Rectangle(source.X, source.Bottom - sh, source.Width, sh);
            }
        }
        QuadsDrawn++;
        _batch.Draw(texture, new Vector2(x, y), source, color, 0f, Vector2.Zero,
            new Vector2(w / source.Width, h / source.Height), SpriteEffects.None, 0f);
    }

    /// <summary>A clockwise pie from 12 o'clock (anticlockwise from the end), as a fan of triangles out of the middle.</summary>
    private void DrawRadial(Texture2D texture, Rectangle source, RectF rect, Color color, float fill, bool fromEnd)
    {
        int points = RadialFan.Build(fill, fromEnd, _fan);
        if (points < 2) return;
        int v = 0;
        var center = Vertex(new Vector2(0.5f, 0.5f), texture, source, rect, color);
        for (int i = 0; i + 1 < points; i++)
        {
            _vertices[v++] = center;
            _vertices[v++] = Vertex(_fan[i], texture, source, rect, color);
            _vertices[v++] = Vertex(_fan[i + 1], texture, source, rect, color);
        }
        _batch.End();
        var viewport = _device.Viewport;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0f, viewport.Width, viewport.Height, 0f, 0f, 1f);
        _effect.Texture = texture;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = Sampler;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, v / 3);
        QuadsDrawn += v / 3;
        Begin();
    }

    /// <summary>A point of the unit square (y up) placed in the screen rect and in the sprite's atlas rectangle.</summary>
    private static VertexPositionColorTexture Vertex(Vector2 unit, Texture2D texture, Rectangle source, RectF rect, Color color)
    {
        var position = new Vector3(rect.X + unit.X * rect.Width, rect.Y + (1f - unit.Y) * rect.Height, 0f);
        var uv = new Vector2((source.X + unit.X * source.Width) / texture.Width, (source.Y + (1f - unit.Y) * source.Height) / texture.Height);
        return new VertexPositionColorTexture(position, color, uv);
    }

    // ---------------- focus ----------------

    private static readonly Color RingRim = new(58, 30, 12, 230);
    private static readonly Color RingGold = new(255, 214, 96);

    /// <summary>
    /// A rounded gold ring with a dark rim a little outside the focused element, breathing slowly on unscaled time
    /// (a paused game still shows where the focus is).
    /// </summary>
    private void DrawFocus(Behaviour focused, float scale, float time)
    {
        var rect = UIHit.ScreenRectOf(focused.GameObject);
        if (!(rect.Width > 0f) || !(rect.Height > 0f)) return;
        float pulse = 0.5f + 0.5f * MathF.Sin(time * MathF.Tau * 0.9f);
        float gap = (5f + 3f * pulse) * scale;
        float gold = 4.5f * scale, rim = 2.5f * scale;
        float radius = MathF.Min(rect.Height * 0.5f, 16f * scale);
        var glow = new Color(RingGold.R, RingGold.G, RingGold.B, (byte)(205f + 50f * pulse));
        int v = 0;
        v = AddRing(rect, gap + gold + rim, gap - rim, radius, RingRim, v);
        v = AddRing(rect, gap + gold, gap, radius, glow, v);

        _batch.End();
        var viewport = _device.Viewport;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0f, viewport.Width, viewport.Height, 0f, 0f, 1f);
        _effect.Texture = _textures.Pixel;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = Sampler;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleList, _ringVertices, 0, v / 3);
        QuadsDrawn += v / 3;
        Begin();
    }

    /// <summary>Adds the triangles of a band between two rounded outlines, <paramref name="outer"/> and <paramref name="inner"/> px out.</summary>
    private int AddRing(RectF rect, float outer, float inner, float radius, Color color, int v)
    {
        FocusRing.Outline(rect, outer, radius, _ringOuter);
        FocusRing.Outline(rect, inner, radius, _ringInner);
        // Premultiplied, as the sprite batch's colours are.
        var c = Color.FromNonPremultiplied(color.R, color.G, color.B, color.A);
        var uv = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < FocusRing.Points; i++)
        {
            int j = (i + 1) % FocusRing.Points;
            var a = new Vector3(_ringOuter[i], 0f);
            var b = new Vector3(_ringOuter[j], 0f);
            var d = new Vector3(_ringInner[i], 0f);
            var e = new Vector3(_ringInner[j], 0f);
            _ringVertices[v++] = new VertexPositionColorTexture(a, c, uv);
            _ringVertices[v++] = new VertexPositionColorTexture(b, c, uv);
            _ringVertices[v++] = new VertexPositionColorTexture(d, c, uv);
            _ringVertices[v++] = new VertexPositionColorTexture(d, c, uv);
            _ringVertices[v++] = new VertexPositionColorTexture(b, c, uv);
            _ringVertices[v++] = new VertexPositionColorTexture(e, c, uv);
        }
        return v;
    }

    // ---------------- text ----------------

    private void DrawText(UIText label, RectF rect, float scale)
    {
        var text = label.Text;
        var c = label.Color;
        if (string.IsNullOrEmpty(text) || c.A == 0) return;
        float px = label.FontSize * scale;
        if (!(px >= 1f) || !float.IsFinite(px)) return;
        var font = _text.Font(px, label.Bold);
        if (font == null) return;
        if (label.Wrap) text = Wrapped(label, text, font, rect.Width);
        var size = font.MeasureString(text);
        float height = font.LineHeight * TextDraw.LineCount(text);
        float x = label.Alignment switch
        {
            UITextAlign.Left => rect.X,
            UITextAlign.Right => rect.XMax - size.X,
            _ => rect.X + (rect.Width - size.X) * 0.5f,
        };
        float y = rect.Y + (rect.Height - height) * 0.5f;
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        float outline = label.Outline ? (font.FontSize >= 28 ? 2f : 1f) : 0f;
        QuadsDrawn += TextDraw.DrawOutlined(_batch, font, text, at, Color.FromNonPremultiplied(c.R, c.G, c.B, c.A),
            0f, Vector2.Zero, Vector2.One, outline);
    }

    /// <summary>A wrapping label's lines, laid out again only when its text, size or width changes.</summary>
    private string Wrapped(UIText label, string text, SpriteFontBase font, float width)
    {
        if (_wrapped.TryGetValue(label, out var w) && ReferenceEquals(w.Source, text) && w.Width == width && w.Size == font.FontSize)
            return w.Lines;
        if (_wrapped.Count > 256) _wrapped.Clear(); // labels of scenes long gone
        string lines = TextWrap.WrapKeepingBlanks(text, s => font.MeasureString(s).X, width);
        _wrapped[label] = new WrappedText(text, width, font.FontSize, lines);
        return lines;
    }

    private readonly record struct WrappedText(string Source, float Width, float Size, string Lines);

    private readonly Dictionary<UIText, WrappedText> _wrapped = new();

    public void Dispose() => _effect.Dispose();
}

/// <summary>The outline of the focus ring: a rounded rectangle grown out of a rect.</summary>
public static class FocusRing
{
    public const int CornerSegments = 6;
    /// <summary>Points of one outline: each of the four corners' arcs, ends included.</summary>
    public const int Points = 4 * (CornerSegments + 1);

    /// <summary>
    /// Writes the outline of <paramref name="rect"/> grown by <paramref name="outset"/> on every side, its corners rounded
    /// by <paramref name="radius"/> + outset, clockwise on screen from the top-left corner's arc.
    /// </summary>
    public static void Outline(RectF rect, float outset, float radius, Span<Vector2> into)
    {
        float r = MathF.Max(0f, radius + outset);
        float x0 = rect.X - outset, y0 = rect.Y - outset, x1 = rect.XMax + outset, y1 = rect.YMax + outset;
        r = MathF.Min(r, MathF.Min((x1 - x0) * 0.5f, (y1 - y0) * 0.5f));
        int n = 0;
        // Corner centres in screen order: top-left, top-right, bottom-right, bottom-left; each arc turns a quarter.
        Span<Vector2> centres = [new(x0 + r, y0 + r), new(x1 - r, y0 + r), new(x1 - r, y1 - r), new(x0 + r, y1 - r)];
        for (int c = 0; c < 4; c++)
        {
            float start = MathF.PI + c * MathF.PI * 0.5f;
            for (int s = 0; s <= CornerSegments; s++)
            {
                float a = start + s * (MathF.PI * 0.5f) / CornerSegments;
                into[n++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
    }
}

/// <summary>The outline of a radial fill in the unit square (y up), from the middle's point of view.</summary>
public static class RadialFan
{
    private static readonly float[] Corners = [MathF.PI * 0.25f, MathF.PI * 0.75f, MathF.PI * 1.25f, MathF.PI * 1.75f];

    /// <summary>
    /// Writes the edge points of the pie for <paramref name="fill"/> (0–1) into <paramref name="into"/> (at least 6 long),
    /// in order round the pie; the triangles are (middle, point i, point i + 1). Returns how many were written.
    /// </summary>
    public static int Build(float fill, bool fromEnd, Span<Vector2> into)
    {
        fill = fill >= 1f ? 1f : fill > 0f ? fill : 0f;
        if (fill <= 0f) return 0;
        // Angles run clockwise from 12 o'clock; from the end, the pie covers the last part of the turn instead.
        float a0 = fromEnd ? MathF.Tau * (1f - fill) : 0f;
        float a1 = fromEnd ? MathF.Tau : MathF.Tau * fill;
        int n = 0;
        into[n++] = Edge(a0);
        for (int i = 0; i < Corners.Length; i++)
            if (Corners[i] > a0 && Corners[i] < a1) into[n++] = Edge(Corners[i]);
        into[n++] = Edge(a1);
        return n;
    }

    /// <summary>Where the ray from the middle at this clockwise angle from up leaves the unit square.</summary>
    public static Vector2 Edge(float angle)
    {
        float dx = MathF.Sin(angle), dy = MathF.Cos(angle);
        float k = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * k, 0.5f + dy * k);
    }
}
