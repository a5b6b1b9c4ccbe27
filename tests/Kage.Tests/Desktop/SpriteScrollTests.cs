using Kage.Desktop;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Desktop;

/// <summary>
/// Scrolled sprites, trails and flattened turns, checked where the pieces land (as in <see cref="SpriteTilingTests"/>:
/// a texel (u, v) of a source lands at (u − origin.X, origin.Y − v) sprite pixels from the object).
/// </summary>
public class SpriteScrollTests
{
    private static readonly Rectangle Rect = new(100, 40, 64, 32);

    /// <summary>Which sprite pixel (from the sprite's left and bottom) is shown at a box point (from the box's left and bottom).</summary>
    private static (int u, int v)? Shown(List<SpritePiece> pieces, Vector2 pivot, Vector2 box, float bx, float by)
    {
        float x = bx - pivot.X * box.X, y = by - pivot.Y * box.Y; // relative to the object
        foreach (var p in pieces)
        {
            float left = -p.Origin.X, top = p.Origin.Y;
            if (x < left || x >= left + p.Source.Width || y > top || y <= top - p.Source.Height) continue;
            int texU = p.Source.X + (int)(x - left);
            int texV = p.Source.Y + (int)(top - y);
            return (texU - Rect.X, Rect.Bottom - 1 - texV);
        }
        return null;
    }

    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.75f, 0.25f)]
    [InlineData(-0.25f, 1.5f)]   // negative and past one wrap like the fraction
    [InlineData(3f, 0f)]         // a whole number is no shift
    public void The_box_shows_the_sprite_read_from_the_offset_and_wrapped(float ox, float oy)
    {
        var pivot = new Vector2(0.5f, 0f);
        var box = new Vector2(Rect.Width, Rect.Height);
        var pieces = new List<SpritePiece>();
        SpriteScroll.Pieces(Rect, pivot, box, new Vector2(ox, oy), pieces);
        Assert.InRange(pieces.Count, 1, 4);
        float area = pieces.Sum(p => (float)p.Source.Width * p.Source.Height);
        Assert.Equal(box.X * box.Y, area);
        foreach (var (bx, by) in new[] { (0.5f, 0.5f), (10.5f, 20.5f), (63.5f, 31.5f), (40.5f, 3.5f) })
        {
            int u = ((int)bx + SpriteScroll.Phase(ox, Rect.Width)) % Rect.Width;
            int v = ((int)by + SpriteScroll.Phase(oy, Rect.Height)) % Rect.Height;
            Assert.Equal((u, v), Shown(pieces, pivot, box, bx, by));
        }
    }

    [Fact]
    public void A_scrolled_box_larger_than_the_sprite_repeats_it_from_the_offset()
    {
        var pivot = new Vector2(0f, 0f);
        var box = new Vector2(160f, 32f);
        var pieces = new List<SpritePiece>();
        SpriteScroll.Pieces(Rect, pivot, box, new Vector2(0.5f, 0f), pieces);
        // 32 + 64 + 64 columns: the right half, the whole, the whole.
        Assert.Equal([32, 64, 64], pieces.Select(p => p.Source.Width));
        Assert.Equal((32, 5), Shown(pieces, pivot, box, 0.5f, 5.5f));
        Assert.Equal((0, 5), Shown(pieces, pivot, box, 32.5f, 5.5f));
        Assert.Equal((32, 5), Shown(pieces, pivot, box, 128.5f, 5.5f));
    }

    [Theory]
    [InlineData(0f, 0f, 30f, 30f, 1f, 1f)]      // a turn about z is only a turn
    [InlineData(0f, 60f, 0f, 0f, 0.5f, 1f)]     // about y: squeezed in x
    [InlineData(0f, 180f, 0f, 180f, 1f, -1f)]   // about y half way: mirrored, not upside down
    [InlineData(60f, 0f, 0f, 0f, 1f, 0.5f)]     // about x: squeezed in y
    [InlineData(0f, 60f, 90f, 90f, 1f, 0.5f)]   // z first, then y: the turned sprite's up axis is what y squeezes
    public void A_turn_out_of_the_picture_flattens_to_a_turn_and_a_squeeze(float x, float y, float z, float angle, float sx, float sy)
    {
        var q = MathUtil.FromEuler(new Vector3(x, y, z));
        var (rotation, kx, ky) = ViewMath.Flatten(q);
        // Compare as the matrix the batch would draw: R(angle)·diag(kx, ky).
        float c = MathF.Cos(rotation), s = MathF.Sin(rotation);
        float ec = MathF.Cos(angle * MathUtil.Deg2Rad), es = MathF.Sin(angle * MathUtil.Deg2Rad);
        Assert.Equal(ec * sx, c * kx, 3);
        Assert.Equal(es * sx, s * kx, 3);
        Assert.Equal(-es * sy, -s * ky, 3);
        Assert.Equal(ec * sy, c * ky, 3);
    }

    [Fact]
    public void Trails_are_drawn_once_they_have_a_segment_each_as_wide_and_coloured_as_its_middle()
    {
        var rt = TestRuntime.Create();
        var go = new GameObject("Wisp");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 1f;
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0f;
        rt.Add(go);
        var camera = rt.Spawn<Camera>("cam");
        var index = new DrawIndex(rt);
        var everywhere = new RectF(-1e6f, -1e6f, 2e6f, 2e6f);
        bool Drawn()
        {
            index.Sync();
            foreach (var id in index.Collect(camera, everywhere, -1))
                if (index[id].Renderer == trail) return true;
            return false;
        }
        rt.Frame(0.02f);
        // One point: nothing to draw yet.
        Assert.Equal(1, trail.PointCount);
        Assert.False(Drawn());

        go.Transform.Position = new Vector3(1f, 0f, 0f);
        rt.Frame(0.02f);
        go.Transform.Position = new Vector3(2f, 0f, 0f);
        Assert.True(Drawn());
        var s = TrailSegment.Of(trail, 0);
        Assert.Equal(new Vector2(0f, 0f), s.From);
        Assert.Equal(new Vector2(1f, 0f), s.To);
        // Ages 0.02 and 0: the middle is 0.01 of a one-second life.
        Assert.Equal(0.5f * (1f - 0.01f), s.Width, 3);
    }
}
