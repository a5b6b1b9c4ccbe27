using Kage.Desktop;
using Kage.ReplayBot;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Desktop;

/// <summary>The replay bot's map of a level and its search.</summary>
public class ReplayBotTests
{
    /// <summary>
    /// A 30 by 12 room: ground below y = 1, a wall from x = 13 to 15 up to y = 7, spikes on the floor from x = 20 to
    /// 22, and a sealed box at x 26–29, y 3–6 whose inside is open but has no way in.
    /// </summary>
    private static LevelMap Room() => new(
        new Vector2(0f, 0f), new Vector2(30f, 12f),
        solid: p => p.Y < 1f || (p.X is >= 13f and <= 15f && p.Y <= 7f)
                    || (p.X is >= 26f and <= 29f && p.Y is >= 3f and <= 6f && !(p.X is > 26.6f and < 28.4f && p.Y is > 3.6f and < 5.4f)),
        hazard: p => p.X is >= 20f and <= 22f && p.Y < 1.5f);

    [Theory]
    // Along the open floor: the straight line.
    [InlineData(2f, 2f, 10f, 2f, 7.5f, 8.5f)]
    // Past the wall: up its side and down the other, not through it (11 straight).
    [InlineData(8f, 2f, 19f, 2f, 16f, 20f)]
    // Over the spikes with the feet clear of them: a little longer than the floor (6 straight).
    [InlineData(18f, 1.8f, 24f, 1.8f, 6.2f, 9f)]
    // Into the sealed box: no way, so longer than any way in.
    [InlineData(24f, 2f, 27.5f, 4.5f, 1000f, 1100f)]
    public void Way_lengths_go_round_ground_and_hazards(float fromX, float fromY, float toX, float toY, float min, float max)
    {
        var field = Room().DistancesTo(new Vector2(toX, toY));
        float d = field.At(new Vector2(fromX, fromY));
        Assert.InRange(d, min, max);
    }

    [Fact]
    public void Inputs_travel_to_a_worker_and_back_as_runs_of_equal_masks()
    {
        ushort[] masks = [0, 0, 0, 2, 2, 6, 2, 0];
        Assert.Equal("3:0,2:2,1:6,1:2,1:0", WorkerPool.Rle(masks));
        Assert.Equal(masks, WorkerPool.UnRle(WorkerPool.Rle(masks)));
        Assert.Empty(WorkerPool.UnRle(WorkerPool.Rle([])));
    }

    [Fact]
    public void The_search_takes_the_first_scroll_of_Truc1_and_its_inputs_take_it_again_without_a_death()
    {
        var prefs = new Dictionary<string, object> { ["S1"] = 1 };
        for (int n = 1; n <= 8; n++) prefs[$"Tut_Truc1_{n}"] = 1;
        ReplaySession New() => ReplaySession.Start("Truc1", 1, prefs);
        var look = New();
        look.Step(0);
        var waypoints = new Probe(look).Waypoints();
        Assert.Equal([WaypointKind.Scroll, WaypointKind.Scroll, WaypointKind.Scroll, WaypointKind.Exit], waypoints.Select(w => w.Kind));
        Assert.True(waypoints.Take(3).Select(w => w.Position.X).SequenceEqual(waypoints.Take(3).Select(w => w.Position.X).Order()));

        // In this process the plays run one after another, so a small batch.
        var search = new Search(New, LevelMap.Of(look.Runtime), seed: 1) { Batch = 6 };
        var (opening, atStart) = search.Opening();
        Assert.True(atStart.Live);
        var (masks, leg) = search.Reach(opening, atStart, waypoints[0], TimeSpan.FromSeconds(60), "Truc1");
        Assert.True(leg.Reached, $"{leg.Expansions} expansions in {leg.Seconds:0.0} s");
        Assert.Equal(masks!.Length, leg.Frames);

        var again = New();
        foreach (var m in masks) again.Step(m);
        Assert.Equal(1, again.Scrolls);
        Assert.Equal(0, again.Deaths);
        Assert.True(new Probe(again).Taken(waypoints[0]));
    }
}
