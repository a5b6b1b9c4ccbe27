using Kage.Desktop;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Desktop;

/// <summary>
/// Pieces are checked where SpriteBatch would put them: a texel (u, v) of the source lands at
/// (u - origin.X, origin.Y - v) sprite pixels from the object's position (the host draws with a y scale of minus one).
/// </summary>
public class SpriteTilingTests
{
    private static (float left, float bottom, float right, float top) Placed(SpritePiece p) =>
        (-p.Origin.X, p.Origin.Y - p.Source.Height, p.Source.Width - p.Origin.X, p.Origin.Y);

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]        // bottom-left pivot: the sprite sits above and right of the position
    [InlineData(0.5f, 0.5f, -32f, -8f)]
    [InlineData(0.5f, 0f, -32f, 0f)]     // feet pivot
    [InlineData(1f, 1f, -64f, -16f)]
    public void A_whole_sprite_hangs_from_its_pivot_with_the_texture_top_up(float px, float py, float left, float bottom)
    {
        var rect = new Rectangle(100, 40, 64, 16);
        var piece = SpriteTiling.Whole(rect, new Vector2(px, py));
        Assert.Equal(rect, piece.Source);
        var (l, b, r, t) = Placed(piece);
        Assert.Equal((left, bottom, left + 64f, bottom + 16f), (l, b, r, t));
    }

    [Fact]
    public void Tiles_cover_the_box_exactly_and_cut_tiles_keep_their_left_and_bottom()
    {
        var rect = new Rectangle(10, 20, 64, 32);
        var pieces = new List<SpritePiece>();
        // 2.5 × 1.5 tiles, pivot at the bottom centre of the whole box.
        SpriteTiling.Tile(rect, new Vector2(0.5f, 0f), new Vector2(160f, 48f), pieces);
        Assert.Equal(6, pieces.Count);

        float area = 0f;
        foreach (var p in pieces)
        {
            var (l, b, r, t) = Placed(p);
            Assert.InRange(l, -80f, 80f);
            Assert.InRange(r, -80f, 80f);
            Assert.InRange(b, 0f, 48f);
            Assert.InRange(t, 0f, 48f);
            area += (r - l) * (t - b);
            // A cut tile takes the sprite's left columns and bottom rows.
            Assert.Equal(rect.X, p.Source.X);
            Assert.Equal(rect.Bottom, p.Source.Bottom);
        }
        Assert.Equal(160f * 48f, area);

        var topRight = pieces[^1];
        Assert.Equal(new Rectangle(10, 36, 32, 16), topRight.Source);
        Assert.Equal((48f, 32f, 80f, 48f), Placed(topRight));
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, -1f)]
    [InlineData(float.NaN, 10f)]
    public void An_empty_or_invalid_box_draws_nothing(float w, float h)
    {
        var pieces = new List<SpritePiece> { default };
        SpriteTiling.Tile(new Rectangle(0, 0, 8, 8), Vector2.Zero, new Vector2(w, h), pieces);
        Assert.Empty(pieces);
    }

    [Fact]
    public void A_runaway_size_stops_at_the_tile_limit()
    {
        var pieces = new List<SpritePiece>();
        SpriteTiling.Tile(new Rectangle(0, 0, 1, 1), Vector2.Zero, new Vector2(1e6f, 1e6f), pieces);
        Assert.Equal(SpriteTiling.MaxTiles, pieces.Count);
    }
}
