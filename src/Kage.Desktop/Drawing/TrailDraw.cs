using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kage.Desktop;

/// <summary>
/// Draws trail renderers: each segment between two points of the ribbon is one quad, the sprite (or a white pixel)
/// stretched along it, lengthened by half its width at both ends so the joints of a bending ribbon do not open.
/// </summary>
public sealed class TrailDraw
{
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;

    public TrailDraw(SpriteBatch batch, TextureCache textures)
    {
        _batch = batch;
        _textures = textures;
    }

    /// <summary>Returns the quads drawn.</summary>
    public int Draw(TrailRenderer trail)
    {
        int n = trail.PointCount;
        if (n < 2) return 0;
        Texture2D texture = _textures.Pixel;
        Rectangle? source = null;
        if (trail.Sprite is { } sprite && _textures.Get(sprite.Texture) is { } atlas)
        {
            texture = atlas;
            source = sprite.Rect;
        }
        int srcW = source?.Width ?? 1, srcH = source?.Height ?? 1;
        int quads = 0;
        for (int i = 0; i < n - 1; i++)
        {
            var s = TrailSegment.Of(trail, i);
            var c = s.Color;
            if (c.A == 0 || !(s.Width > 0f)) continue;
            var d = s.To - s.From;
            float length = d.Length();
            if (length < 1e-5f) continue;
            float angle = MathF.Atan2(d.Y, d.X);
            float drawn = length + s.Width;
            var centre = (s.From + s.To) * 0.5f;
            _batch.Draw(texture, centre, source, Color.FromNonPremultiplied(c.R, c.G, c.B, c.A), angle,
                new Vector2(srcW * 0.5f, srcH * 0.5f), new Vector2(drawn / srcW, -s.Width / srcH), SpriteEffects.None, 0f);
            quads++;
        }
        return quads;
    }
}
