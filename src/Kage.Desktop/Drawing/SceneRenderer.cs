using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kage.Desktop;

/// <summary>
/// Draws the scene at step 7 of the runtime's frame, into whatever render target is set (the back buffer, or a
/// screenshot target). Each enabled camera in depth order clears if it should and draws what it sees of its layers
/// (sprites, solid boxes, tile blocks, particles, world texts), found and ordered by the <see cref="DrawIndex"/>; then the
/// screen-space canvases draw over everything (<see cref="UIRenderer"/>). Tiled sprites, tile blocks and particles draw
/// only the pieces in view. When a scene loads, its textures are decoded before its first frame (<see cref="TextureCache.Prepare"/>).
/// Nothing here allocates once warm.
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
    private readonly TrailDraw _trails;
    private readonly Log _log;
    private readonly List<(Camera camera, int sequence)> _cameras = new();
    private readonly List<SpritePiece> _pieces = new();
    private readonly Action<string> _onSceneLoaded;
    private readonly Action _onAssetsReleased;
    private DrawIndex? _index;
    private RectF _view;

    public SceneRenderer(GraphicsDevice device, AssetStore assets, TextDraw text, Log log)
    {
        _device = device;
        _log = log;
        _batch = new SpriteBatch(device);
        _textures = new TextureCache(device, assets, log);
        _text = text;
        _errorScreen = new ErrorScreen(_batch, text, _textures.Pixel);
        _ui = new UIRenderer(device, _batch, _textures, text);
        _trails = new TrailDraw(_batch, _textures);
        _lineRatio = text.Available ? text.LineHeight(64f) / 64f : 1.2f;
        _onSceneLoaded = OnSceneLoaded;
        _onAssetsReleased = OnAssetsReleased;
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
    public TextureCache Textures => _textures;

    /// <summary>Quads drawn in the last frame, for the overlay.</summary>
    public int QuadsDrawn { get; private set; }

    /// <summary>When set, the world pass records what it draws into it (the render benchmark).</summary>
    public DrawRecording? Recording { get; set; }

    public Point TargetSize => new(_device.Viewport.Width, _device.Viewport.Height);

    /// <summary>
    /// Follows <paramref name="runtime"/>: indexes its renderers, and from now on gets each scene's textures ready as it
    /// loads and frees the ones no scene uses. Call before loading the first scene; drawing another runtime attaches to it.
    /// </summary>
    public void Attach(Runtime runtime)
    {
        if (_index?.Runtime == runtime) return;
        Detach();
        _index = new DrawIndex(runtime);
        runtime.Scenes.Loaded += _onSceneLoaded;
        runtime.Assets.Released += _onAssetsReleased;
    }

    private void Detach()
    {
        if (_index == null) return;
        _index.Runtime.Scenes.Loaded -= _onSceneLoaded;
        _index.Runtime.Assets.Released -= _onAssetsReleased;
        _index = null;
    }

    private void OnSceneLoaded(string scene)
    {
        if (ScanTextures() is not { } needed) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int decoded = _textures.Prepare(needed);
        if (decoded == 0) return;
        _log.Write($"Scene '{scene}': {decoded} of its {needed.Count} textures decoded in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
    }

    /// <summary>The level let go of its cached assets: textures the scene cannot draw go too.</summary>
    private void OnAssetsReleased()
    {
        if (ScanTextures() is { } needed) _textures.Release(needed);
    }

    private HashSet<string>? ScanTextures()
    {
        try { return SceneTextures.Of(_index!.Runtime); }
        catch (Exception e) when (e is SceneLoadException or IOException or InvalidOperationException)
        {
            // Nothing is lost: textures then load when first drawn.
            _log.Write($"The scene's textures could not be listed ({e.Message}); they load as they are drawn");
            return null;
        }
    }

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
        Attach(runtime);
        var index = _index!;
        index.Sync();
        var size = TargetSize;
        QuadsDrawn = 0;
        CameraOrder.Collect(runtime.Cameras, _cameras);
        if (_cameras.Count == 0)
        {
            _device.Clear(NoCameraColor);
            if (Error == null && !UIRenderer.AnyCanvas(runtime)) DrawNote("No camera in this scene", size);
            return;
        }
        // Something must lay down opaque pixels first, or a screenshot comes out transparent.
        if (!_cameras[0].camera.ClearColor) Clear(Color.Black);
        foreach (var (camera, _) in _cameras) DrawCamera(index, camera, size);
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

    private void DrawCamera(DrawIndex index, Camera camera, Point size)
    {
        if (camera.ClearColor)
        {
            var bg = camera.BackgroundColor;
            Clear(new Color(bg.R, bg.G, bg.B, (byte)255));
        }
        _view = DrawIndex.ViewOf(camera, size);
        var visible = index.Collect(camera, _view, camera.CullingMask);
        if (visible.Count == 0) return;

        var p = camera.Transform.Position;
        var view = ViewMath.WorldToScreen(new Vector2(p.X, p.Y), camera.OrthographicSize, size);
        _pixelsPerUnit = ViewMath.PixelsPerUnit(camera.OrthographicSize, size.Y);
        // No culling: the y flip of the view, and mirrored sprites, turn quads the other way round.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, Sampler, DepthStencilState.None, RasterizerState.CullNone, null, view);
        Recording?.Begin(view, Sampler);
        for (int i = 0; i < visible.Count; i++)
        {
            ref readonly var e = ref index[visible[i]];
            switch (e.Kind)
            {
                // Scrolled pictures and turns about x or y take the full path; the rest the indexed one.
                case DrawKind.Sprite or DrawKind.TiledSprite when NeedsFullDraw((SpriteRenderer)e.Renderer):
                    DrawSpriteFull((SpriteRenderer)e.Renderer);
                    break;
                case DrawKind.Sprite: DrawSprite(e); break;
                case DrawKind.TiledSprite: DrawTiled(e); break;
                case DrawKind.Solid: DrawSolid(e); break;
                case DrawKind.Tiles: DrawTiles(e); break;
                case DrawKind.Particles: DrawParticles((ParticleEmitter)e.Renderer); break;
                case DrawKind.Text: DrawWorldText((WorldText)e.Renderer); break;
                case DrawKind.Trail: QuadsDrawn += _trails.Draw((TrailRenderer)e.Renderer); break;
            }

        }
        _batch.End();
        Recording?.End();
    }

    private static Color Premultiplied(Color c) => Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);

    /// <summary>The batch's scale for a sprite: its y runs down the texture and the view flips it up, so y is scaled by minus one to stand the sprite upright.</summary>
    private static Vector2 BatchScale(in DrawEntry e, Sprite sprite, bool flipX, bool flipY)
    {
        float unit = 1f / sprite.PixelsPerUnit;
        return new Vector2(e.Scale.X * unit * (flipX ? -1f : 1f), -e.Scale.Y * unit * (flipY ? -1f : 1f));
    }

    private void DrawSprite(in DrawEntry e)
    {
        var sr = (SpriteRenderer)e.Renderer;
        var c = sr.Color;
        if (c.A == 0) return;
        var sprite = sr.Sprite!;
        DrawPiece(_textures.Get(sprite), SpriteTiling.Whole(sprite.Rect, sprite.Pivot), e.Position, e.Rotation,
            BatchScale(e, sprite, sr.FlipX, sr.FlipY), Premultiplied(c));
    }

    /// <summary>A sprite tiled over its size: only the tiles that reach into the camera's view.</summary>
    private void DrawTiled(in DrawEntry e)
    {
        var sr = (SpriteRenderer)e.Renderer;
        var c = sr.Color;
        if (c.A == 0) return;
        var sprite = sr.Sprite!;
        var scale = BatchScale(e, sprite, sr.FlipX, sr.FlipY);
        // The view in sprite pixels about the pivot, y up: undo the placement, the turn and the scale.
        var k = new Vector2(scale.X, -scale.Y);
        if (k.X == 0f || k.Y == 0f) return;
        float cos = 1f, sin = 0f;
        if (e.Rotation != 0f) (sin, cos) = MathF.SinCos(e.Rotation);
        var seenMin = new Vector2(float.MaxValue);
        var seenMax = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            float dx = ((i & 1) == 0 ? _view.X : _view.XMax) - e.Position.X;
            float dy = ((i & 2) == 0 ? _view.Y : _view.YMax) - e.Position.Y;
            var local = new Vector2((dx * cos + dy * sin) / k.X, (-dx * sin + dy * cos) / k.Y);
            seenMin = Vector2.Min(seenMin, local);
            seenMax = Vector2.Max(seenMax, local);
        }
        SpriteTiling.Tile(sprite.Rect, sprite.Pivot, sr.Size * sprite.PixelsPerUnit, seenMin, seenMax, _pieces);
        var texture = _textures.Get(sprite);
        var color = Premultiplied(c);
        for (int i = 0; i < _pieces.Count; i++) DrawPiece(texture, _pieces[i], e.Position, e.Rotation, scale, color);
    }

    /// <summary>A sprite renderer without a sprite fills its size with its colour, centred on its object (fades, bars).</summary>
    private void DrawSolid(in DrawEntry e)
    {
        var sr = (SpriteRenderer)e.Renderer;
        var c = sr.Color;
        if (c.A == 0) return;
        Submit(_textures.Pixel, e.Position, null, Premultiplied(c), e.Rotation, new Vector2(0.5f, 0.5f),
            new Vector2(sr.Size.X * e.Scale.X, -sr.Size.Y * e.Scale.Y));
    }

    /// <summary>A block of tiles: only the rows and columns in view when it is neither turned nor mirrored (terrain never is), every cell otherwise.</summary>
    private void DrawTiles(in DrawEntry e)
    {
        var tm = (TilemapRenderer)e.Renderer;
        var c = tm.Color;
        if (c.A == 0) return;
        var block = tm.Tiles!;
        float size = block.TileSize;
        int r0 = 0, r1 = block.Rows - 1, c0 = 0, c1 = block.Columns - 1;
        bool plain = e.Rotation == 0f && e.Scale.X > 0f && e.Scale.Y > 0f;
        if (plain)
        {
            // Cell (r, c) is centred at (c, −r) · size from the block's origin, and its sprite reaches at most `reach` from there.
            float reach = block.Reach;
            float lx0 = (_view.X - e.Position.X) / e.Scale.X, lx1 = (_view.XMax - e.Position.X) / e.Scale.X;
            float ly0 = (_view.Y - e.Position.Y) / e.Scale.Y, ly1 = (_view.YMax - e.Position.Y) / e.Scale.Y;
            c0 = Math.Max(c0, (int)MathF.Ceiling((lx0 - reach) / size));
            c1 = Math.Min(c1, (int)MathF.Floor((lx1 + reach) / size));
            r0 = Math.Max(r0, (int)MathF.Ceiling((-ly1 - reach) / size));
            r1 = Math.Min(r1, (int)MathF.Floor((reach - ly0) / size));
        }
        var color = Premultiplied(c);
        float cos = 1f, sin = 0f;
        if (!plain) (sin, cos) = MathF.SinCos(e.Rotation);
        // Terrain repeats a handful of sprites: work each one's quad out once per block, not once per tile.
        Sprite? last = null;
        Texture2D? texture = null;
        SpritePiece piece = default;
        Vector2 scale = default;
        for (int r = r0; r <= r1; r++)
        for (int col = c0; col <= c1; col++)
        {
            var sprite = block[r, col];
            if (sprite == null) continue;
            if (!ReferenceEquals(sprite, last))
            {
                last = sprite;
                if (!(sprite.PixelsPerUnit > 0f)) { last = null; continue; }
                texture = _textures.Get(sprite);
                piece = SpriteTiling.Whole(sprite.Rect, sprite.Pivot);
                scale = BatchScale(e, sprite, false, false);
            }
            float ox = col * size * e.Scale.X, oy = -r * size * e.Scale.Y;
            var at = plain ? new Vector2(e.Position.X + ox, e.Position.Y + oy)
                           : new Vector2(e.Position.X + ox * cos - oy * sin, e.Position.Y + ox * sin + oy * cos);
            DrawPiece(texture, piece, at, e.Rotation, scale, color);
        }
    }

    /// <summary>Each particle is its sprite scaled so the sprite's larger side is the particle's size; those out of view are skipped.</summary>
    private void DrawParticles(ParticleEmitter pe)
    {
        // Its sprite is a plain field: set to none since the index last looked (in a pause, say), it draws nothing.
        if (pe.Sprite is not { } sprite || !(sprite.PixelsPerUnit > 0f)) return;
        var texture = _textures.Get(sprite);
        var piece = SpriteTiling.Whole(sprite.Rect, sprite.Pivot);
        float side = MathF.Max(1f, MathF.Max(sprite.Rect.Width, sprite.Rect.Height));
        var particles = pe.Particles;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (p.Color.A == 0 || !(p.Size > 0f)) continue;
            // A turned square of that side stays within its diagonal of the centre; the pivot may sit at an edge.
            float reach = p.Size * 1.5f;
            if (p.Position.X + reach < _view.X || p.Position.X - reach > _view.XMax ||
                p.Position.Y + reach < _view.Y || p.Position.Y - reach > _view.YMax) continue;
            float k = p.Size / side;
            DrawPiece(texture, piece, p.Position, MathHelper.ToRadians(p.Rotation), new Vector2(k, -k), Premultiplied(p.Color));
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
        var at = new Vector2(p.X, p.Y);
        float rotation = ViewMath.RotationZ(t.Rotation);
        var scale = new Vector2(k, -k);
        Recording?.Add(new DrawRecording.Text(font, text, at, Premultiplied(c), rotation, origin, scale, outline));
        QuadsDrawn += TextDraw.DrawOutlined(_batch, font, text, at, Premultiplied(c), rotation, origin, scale, outline);
    }

    private static bool NeedsFullDraw(SpriteRenderer sr)
    {
        var q = sr.Transform.Rotation;
        return sr.Sprite != null && (sr.TextureOffset != Vector2.Zero || q.X != 0f || q.Y != 0f);
    }

    /// <summary>A sprite with a scrolled picture or turned about x or y (spinning scenery shows squeezed and mirrored).</summary>
    private void DrawSpriteFull(SpriteRenderer sr)
    {
        if (sr.Sprite is not { } sprite) return;
        if (!(sprite.PixelsPerUnit > 0f)) return;
        var c = sr.Color;
        if (c.A == 0) return;
        var color = Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);

        var t = sr.Transform;
        var position = t.Position;
        var lossy = t.LossyScale;
        // Turns about x or y (spinning scenery) show as the sprite squeezed and mirrored.
        var (rotation, kx, ky) = ViewMath.Flatten(t.Rotation);
        float unit = 1f / sprite.PixelsPerUnit;
        // The batch's y runs down the texture and the view flips it up, so y is scaled by minus one to stand the sprite upright.
        var scale = new Vector2(lossy.X * kx * unit * (sr.FlipX ? -1f : 1f), -lossy.Y * ky * unit * (sr.FlipY ? -1f : 1f));
        var at = new Vector2(position.X, position.Y);
        var texture = _textures.Get(sprite.Texture);

        if (sr.TextureOffset != Vector2.Zero)
        {
            var box = sr.Size == Vector2.Zero ? new Vector2(sprite.Rect.Width, sprite.Rect.Height) : sr.Size * sprite.PixelsPerUnit;
            SpriteScroll.Pieces(sprite.Rect, sprite.Pivot, box, sr.TextureOffset, _pieces);
            foreach (var piece in _pieces) DrawPiece(texture, piece, at, rotation, scale, color);
            return;
        }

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
        Detach();
        _ui.Dispose();
        _textures.Dispose();
        _batch.Dispose();
    }
}
