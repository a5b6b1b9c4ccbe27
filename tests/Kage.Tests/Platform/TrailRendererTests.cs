using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

/// <summary>The trail's ribbon: which points it keeps, for how long, and what it says their width and colour are.</summary>
public class TrailRendererTests
{
    private static (Runtime rt, TrailRenderer trail) Make(Action<TrailRenderer>? setup = null)
    {
        var rt = TestRuntime.Create();
        var go = new GameObject("Wisp");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.1f;
        trail.MinVertexDistance = 0.1f;
        setup?.Invoke(trail);
        rt.Add(go);
        return (rt, trail);
    }

    /// <summary>Moves the object by <paramref name="step"/> in x every frame.</summary>
    private static void Move(Runtime rt, TrailRenderer trail, float step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            trail.Transform.Position += new Vector3(step, 0f, 0f);
            rt.Frame(0.02f);
        }
    }

    [Fact]
    public void A_moving_object_leaves_points_that_go_after_their_lifetime_and_the_head_is_where_it_is()
    {
        var (rt, trail) = Make();
        Move(rt, trail, 0.5f, 10);
        // 0.1 s of life at 0.02 s a frame: the last five places stay.
        Assert.Equal(5, trail.KeptCount);
        Assert.Equal(3f, trail.GetPoint(0).Position.X, 4);
        Assert.Equal(5f, trail.GetPoint(4).Position.X, 4);
        // Moved since the last frame: the object leads the ribbon.
        Assert.Equal(5, trail.PointCount);
        trail.Transform.Position = new Vector3(5.3f, 0f, 0f);
        Assert.Equal(6, trail.PointCount);
        Assert.Equal(5.3f, trail.GetPoint(5).Position.X);

        // Standing still, the ribbon shrinks to the one point where it stands.
        rt.RunFrames(10);
        Assert.Equal(1, trail.KeptCount);
    }

    [Fact]
    public void Points_closer_than_the_minimum_distance_are_not_kept()
    {
        var (rt, trail) = Make(t => { t.Lifetime = 10f; t.MinVertexDistance = 0.25f; });
        Move(rt, trail, 0.1f, 10);
        // By tenths from 0.1 to 1.0: a point every 0.3, the first place 0.25 on from the last one kept.
        Assert.Equal(4, trail.KeptCount);
        float[] kept = [0.1f, 0.4f, 0.7f, 1.0f];
        for (int i = 0; i < kept.Length; i++) Assert.Equal(kept[i], trail.GetPoint(i).Position.X, 4);
    }

    [Fact]
    public void A_paused_game_holds_the_ribbon_and_switching_the_object_on_again_starts_a_new_one()
    {
        var (rt, trail) = Make();
        Move(rt, trail, 0.5f, 4);
        rt.Time.TimeScale = 0f;
        rt.RunFrames(30);
        Assert.Equal(4, trail.KeptCount);

        rt.Time.TimeScale = 1f;
        trail.GameObject.SetActive(false);
        trail.Transform.Position = new Vector3(50f, 0f, 0f);
        trail.GameObject.SetActive(true);
        rt.Frame(0.02f);
        Assert.Equal(1, trail.KeptCount);
        Assert.Equal(50f, trail.GetPoint(0).Position.X);
    }

    [Fact]
    public void A_full_trail_drops_its_oldest_point()
    {
        var (rt, trail) = Make(t => { t.Lifetime = 10f; t.MaxPoints = 4; });
        Move(rt, trail, 1f, 9);
        Assert.Equal(4, trail.KeptCount);
        Assert.Equal(6f, trail.GetPoint(0).Position.X, 4);
        Assert.Equal(9f, trail.GetPoint(3).Position.X, 4);
    }

    [Theory]
    [InlineData(128, 128, 128, 255, 200, 100, 50, 255)]   // mid grey leaves the colours be
    [InlineData(255, 255, 255, 255, 255, 200, 100, 255)]  // white doubles them, clamped
    [InlineData(128, 128, 128, 64, 200, 100, 50, 64)]     // a quarter alpha fades the ribbon
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0)]
    public void The_tint_colour_counts_twice_over_and_its_alpha_once(int tr, int tg, int tb, int ta, int r, int g, int b, int a)
    {
        var (_, trail) = Make(t => { t.StartColor = new Color(200, 100, 50, 255); t.TintColor = new Color(tr, tg, tb, ta); });
        var c = trail.ColorAt(0f);
        Assert.InRange(c.R, r - 1, r + 1);
        Assert.InRange(c.G, g - 1, g + 1);
        Assert.InRange(c.B, b - 1, b + 1);
        Assert.InRange(c.A, a - 1, a + 1);
    }

    [Fact]
    public void Width_and_colour_run_from_the_head_to_the_tail()
    {
        var (_, trail) = Make(t => { t.StartWidth = 0.4f; t.EndWidth = 0f; t.StartColor = Color.White; t.EndColor = new Color(255, 255, 255, 0); });
        Assert.Equal(0.4f, trail.WidthAt(0f), 5);
        Assert.Equal(0.2f, trail.WidthAt(0.5f), 5);
        Assert.Equal(0f, trail.WidthAt(3f), 5);
        Assert.Equal(255, trail.ColorAt(0f).A);
        Assert.InRange(trail.ColorAt(0.5f).A, 126, 129);
        Assert.Equal(0, trail.ColorAt(1f).A);
    }
}
