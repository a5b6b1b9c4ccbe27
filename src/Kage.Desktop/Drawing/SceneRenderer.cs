using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kage.Desktop;

/// <summary>
/// Draws the scene at step 7 of the runtime's frame, into whatever render target is set (the back buffer, or a
/// screenshot target). Each enabled camera in depth order clears if it should and draws the renderers of its layers
/// (sprites, solid boxes, particles, world texts); then the screen-space canvases draw over everything (<see cref="UIRenderer"/>).
/// </summary>
public sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private static readonly Color NoCameraColor = new(16, 18, 24);

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly TextDraw _text;
    private readonly ErrorScreen _errorScreen;
    private readonly UIRenderer _ui;
    private readonly List<(Camera camera, int sequence)> _cameras = new();
    private readonly List<DrawItem> _items = new();
    private readonly List<SpritePiece> _pieces = new();

    public SceneRenderer(GraphicsDevice device, AssetStore assets, TextDraw text, Log log)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = new TextureCache(device, assets, log);
        _text = text;
        _errorScreen = new ErrorScreen(_batch, text, _textures.Pixel);
        _ui = new UIRenderer(device, _batch, _textures, text);
        _lineRatio = text.Available ? text.LineHeight(64f) / 64f : 1.2f;
    }

    /// <summary>Line height over font size for the regular face, to pick a font size for a wanted line height.</summary>
    private readonly float _lineRatio;
    /// <summary>Screen pixels per world unit of the camera being drawn.</summary>
    private float _pixelsPerUnit;

    /// <summary>Shown over the scene while set (a scene that failed to load, a crash).</summary>
    public ErrorReport? Error { get; set; }

    /// <summary>
    /// Linear filtering keeps scrolling smooth at window sizes that are not a whole multiple of the art;
    /// the atlases repeat each sprite's edge texels, so neighbours do not bleed in.
    /// </summary>
    public SamplerState Sampler { get; set; } = SamplerState.LinearClamp;

    public SpriteBatch Batch => _batch;
    public Texture2D Pixel => _textures.Pixel;

    /// <summary>Quads drawn in the last frame, for the overlay.</summary>
    public int QuadsDrawn { get; private set; }

    public Point TargetSize => new(_device.Viewport.Width, _device.Viewport.Height);

    /// <summary>When set, the world pass records what it draws into it (the render benchmark).</summary>
    public DrawRecording? Recording { get; set; }

    public void Draw(Runtime runtime)
    {
        DrawWorld(runtime);
        // Screen-space canvases go over every camera.
        _ui.Sampler = Sampler;
        _ui.Draw(runtime);
        QuadsDrawn += _ui.QuadsDrawn;
        if (Error != null) _errorScreen.Draw(Error, TargetSize);
    }

    /// <summary>The cameras' part of <see cref="Draw"/>: everything but the screen-space canvases and the error screen.</summary>
    public void DrawWorld(Runtime runtime)
    {
        var size = TargetSize;
        QuadsDrawn = 0;
        CameraOrder.Collect(runtime.Cameras, _cameras);
        if (_cameras.Count == 0)
        {
            _device.Clear(NoCameraColor);
            if (Error == null && !UIRenderer.AnyCanvas(runtime)) DrawNote("No camera in this scene", size);
        }
        else
        {
            // Something must lay down opaque pixels first, or a screenshot comes out transparent.
            if (!_cameras[0].camera.ClearColor) Clear(Color.Black);
            foreach (var (camera, _) in _cameras) DrawCamera(runtime, camera, size);
        }
    }

    private void Clear(Color color)
    {
        _device.Clear(color);
        Recording?.Cleared(color);
    }

    /// <summary>Only the error screen, for when the runtime no longer runs frames.</summary>
    public void DrawErrorOnly(ErrorReport report)
    {
        _device.Clear(NoCameraColor);
        _errorScreen.Draw(report, TargetSize);
    }

    private void DrawCamera(Runtime runtime, Camera camera, Point size)
    {
        if (camera.ClearColor)
        {
            var bg = camera.BackgroundColor;
            Clear(new Color(bg.R, bg.G, bg.B, (byte)255));
        }
        DrawOrder.Collect(runtime.Renderers, camera.CullingMask, _items);
        if (_items.Count == 0) return;

        var p = camera.Transform.Position;
        var view = ViewMath.WorldToScreen(new Vector2(p.X, p.Y), camera.OrthographicSize, size);
        _pixelsPerUnit = ViewMath.PixelsPerUnit(camera.OrthographicSize, size.Y);
        // No culling: the y flip of the view, and mirrored sprites, turn quads the other way round.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, Sampler, DepthStencilState.None, RasterizerState.CullNone, null, view);
        Recording?.Begin(view, Sampler);
        foreach (var item in _items)
        {
            if (item.Renderer is SpriteRenderer sr) DrawSprite(sr);
            else if (item.Renderer is ParticleEmitter pe) DrawParticles(pe);
            else if (item.Renderer is WorldText wt) DrawWorldText(wt);
        }
        _batch.End();
        Recording?.End();
    }

    /// <summary>Each particle is its sprite scaled so the sprite's larger side is the particle's size.</summary>
    private void DrawParticles(ParticleEmitter pe)
    {
        var sprite = pe.Sprite!;
        if (!(sprite.PixelsPerUnit > 0f)) return;
        var texture = _textures.Get(sprite.Texture);
        var piece = SpriteTiling.Whole(sprite.Rect, sprite.Pivot);
        float side = MathF.Max(1f, MathF.Max(sprite.Rect.Width, sprite.Rect.Height));
        var particles = pe.Particles;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (p.Color.A == 0 || !(p.Size > 0f)) continue;
            float k = p.Size / side;
            DrawPiece(texture, piece, p.Position, MathHelper.ToRadians(p.Rotation), new Vector2(k, -k),
                Color.FromNonPremultiplied(p.Color.R, p.Color.G, p.Color.B, p.Color.A));
        }
    }

    /// <summary>
    /// Text standing in the world: the font is rasterised near the size it shows at on screen, then scaled so one line
    /// is the text's size in units, y flipped like the sprites, turned with the object.
    /// </summary>
    private void DrawWorldText(WorldText wt)
    {
        var text = wt.Text;
        var c = wt.Color;
        if (string.IsNullOrEmpty(text) || c.A == 0) return;
        var t = wt.Transform;
        float lineHeight = wt.Size * MathF.Abs(t.LossyScale.Y);
        if (!(lineHeight > 0f) || !float.IsFinite(lineHeight)) return;
        float screenPx = lineHeight * _pixelsPerUnit;
        if (!(screenPx >= 1f)) return;
        var font = _text.Font(MathF.Min(256f, screenPx / _lineRatio), wt.Bold);
        if (font == null) return;
        float k = lineHeight / font.LineHeight;
        var measured = font.MeasureString(text);
        float height = font.LineHeight * TextDraw.LineCount(text);
        float alignX = wt.Alignment switch { UITextAlign.Left => 0f, UITextAlign.Right => 1f, _ => 0.5f };
        var origin = new Vector2(measured.X * alignX, height * 0.5f);
        // The outline is 1–2 screen pixels whatever the font size was capped to.
        float outline = wt.Outline ? (screenPx >= 28f ? 2f : 1f) / (k * _pixelsPerUnit) : 0f;
        var p = t.Position;
        Recording?.Text();
        QuadsDrawn += TextDraw.DrawOutlined(_batch, font, text, new Vector2(p.X, p.Y), Color.FromNonPremultiplied(c.R, c.G, c.B, c.A),
            ViewMath.RotationZ(t.Rotation), origin, new Vector2(k, -k), outline);
    }

    /// <summary>A sprite renderer without a sprite fills its size with its colour, centred on its object (fades, bars).</summary>
    private void DrawSolid(SpriteRenderer sr)
    {
        var c = sr.Color;
        if (c.A == 0) return;
        var t = sr.Transform;
        var lossy = t.LossyScale;
        Submit(_textures.Pixel, new Vector2(t.Position.X, t.Position.Y), null, Color.FromNonPremultiplied(c.R, c.G, c.B, c.A),
            ViewMath.RotationZ(t.Rotation), new Vector2(0.5f, 0.5f), new Vector2(sr.Size.X * lossy.X, -sr.Size.Y * lossy.Y));
    }

    private void DrawSprite(SpriteRenderer sr)
    {
        if (sr.Sprite == null)
        {
            DrawSolid(sr);
            return;
        }
        var sprite = sr.Sprite;
        if (!(sprite.PixelsPerUnit > 0f)) return;
        var c = sr.Color;
        if (c.A == 0) return;
        var color = Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);

        var t = sr.Transform;
        var position = t.Position;
        var lossy = t.LossyScale;
        float rotation = ViewMath.RotationZ(t.Rotation);
        float unit = 1f / sprite.PixelsPerUnit;
        // The batch's y runs down the texture and the view flips it up, so y is scaled by minus one to stand the sprite upright.
        var scale = new Vector2(lossy.X * unit * (sr.FlipX ? -1f : 1f), -lossy.Y * unit * (sr.FlipY ? -1f : 1f));
        var at = new Vector2(position.X, position.Y);
        var texture = _textures.Get(sprite.Texture);

        if (sr.Size == Vector2.Zero)
        {
            DrawPiece(texture, SpriteTiling.Whole(sprite.Rect, sprite.Pivot), at, rotation, scale, color);
            return;
        }
        SpriteTiling.Tile(sprite.Rect, sprite.Pivot, sr.Size * sprite.PixelsPerUnit, _pieces);
        foreach (var piece in _pieces) DrawPiece(texture, piece, at, rotation, scale, color);
    }

    private void DrawPiece(Texture2D? texture, SpritePiece piece, Vector2 at, float rotation, Vector2 scale, Color color)
    {
        if (texture != null)
        {
            Submit(texture, at, piece.Source, color, rotation, piece.Origin, scale);
            return;
        }
        // The checker covers the piece's rectangle whatever its size.
        float fx = piece.Source.Width / (float)TextureCache.CheckerSize;
        float fy = piece.Source.Height / (float)TextureCache.CheckerSize;
        Submit(_textures.Fallback, at, null, color, rotation, new Vector2(piece.Origin.X / fx, piece.Origin.Y / fy),
            new Vector2(scale.X * fx, scale.Y * fy));
    }

    private void Submit(Texture2D texture, Vector2 at, Rectangle? source, Color color, float rotation, Vector2 origin, Vector2 scale)
    {
        QuadsDrawn++;
        Recording?.Add(new DrawRecording.Quad(texture, at, source, color, rotation, origin, scale));
        _batch.Draw(texture, at, source, color, rotation, origin, scale, SpriteEffects.None, 0f);
    }

    private void DrawNote(string note, Point size)
    {
        float fontSize = MathF.Max(12f, size.Y / 40f);
        var m = _text.Measure(note, fontSize);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _text.Draw(_batch, note, new Vector2(MathF.Round((size.X - m.X) / 2f), MathF.Round((size.Y - m.Y) / 2f)), fontSize, new Color(150, 156, 170));
        _batch.End();
    }

    public void Dispose()
    {
        _ui.Dispose();
        _textures.Dispose();
        _batch.Dispose();
    }
}
