using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>
/// What every shipped level's data must keep for a player: the camera keeps its height, so whatever the ninja
/// has to reach lies in the band it shows; pickups come before the exit, where the run's takings are banked;
/// and the level is closed in, above by a lid at the top of the view and below by a kill zone.
/// </summary>
public class LevelCheckTests
{
    private static readonly string[] PickupTags = ["Money", "TienTo", "DM", "Scroll", "Soul", "BV"];

    private sealed class Level
    {
        public readonly Runtime Rt = TestRuntime.Create();
        public readonly List<Vector2[]> Loops;
        public readonly float Bottom, Top;
        public readonly GameObject Ninja;
        /// <summary>The ninja's body: its height, and how far above its centre its collector reaches.</summary>
        public readonly float NinjaHalfHeight, CollectorReach;

        public Level(string name)
        {
            Rt.LoadSceneNow(name);
            Rt.Frame(0.02f); // platforms that spawn at start are there
            Loops = ShippedLevels.TerrainLoops(Rt);
            (Bottom, Top) = ShippedLevels.ViewBand(Rt);
            Ninja = Rt.FindWithTag("Player")!;
            var ninjaColliders = Ninja.GetComponentsInChildren<Collider2D>();
            NinjaHalfHeight = ninjaColliders.Where(c => !c.IsTrigger).Max(c => c.Bounds.Size.Y) / 2f;
            var collector = Ninja.GetComponentInChildren<Bonus>()!.GetComponent<Collider2D>()!;
            CollectorReach = collector.Bounds.Max.Y - Ninja.Transform.Position.Y;
        }

        public IEnumerable<Collider2D> Colliders() =>
            Rt.FindAll<Collider2D>().Where(c => c.Enabled && c.GameObject.ActiveInHierarchy && !IsNinja(c));

        private bool IsNinja(Collider2D c)
        {
            for (var t = c.Transform; t != null; t = t.Parent)
                if (t.GameObject == Ninja) return true;
            return false;
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Theory), MemberType = typeof(ShippedLevels))]
    public void Every_pickup_lies_in_the_view_in_open_air_and_before_the_exit(string name)
    {
        var level = new Level(name);
        var pickups = level.Colliders().Where(c => c.IsTrigger && PickupTags.Contains(c.GameObject.Tag)).ToList();
        var exits = level.Rt.FindAll<CongChao>().Select(e => e.GetComponent<Collider2D>()!)
            .Concat(level.Rt.FindAll<ConPortal>().Select(e => e.GetComponent<Collider2D>()!))
            .Concat(level.Rt.FindAll<Finish>().Select(e => e.GetComponent<Collider2D>()!))
            .ToList();
        float exitAt = exits.Count == 0 ? float.PositiveInfinity : exits.Min(e => e.Bounds.Min.X);

        var faults = new List<string>();
        foreach (var p in pickups)
        {
            var b = p.Bounds;
            string what = $"{p.Name} at {b.Center}";
            if (b.Min.Y < level.Bottom || b.Max.Y > level.Top) faults.Add($"{what} is outside the view's band {level.Bottom}..{level.Top}");
            // The lowest the ninja's centre can be and still touch it: its head must be in view there.
            if (b.Min.Y - level.CollectorReach + level.NinjaHalfHeight > level.Top) faults.Add($"{what} is taken only with the ninja's head above the view");
            if (ShippedLevels.Solid(level.Loops, b.Center)) faults.Add($"{what} is inside the ground");
            if (b.Max.X >= exitAt) faults.Add($"{what} is not before the exit at x {exitAt}: it would be taken after the result is banked");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Theory), MemberType = typeof(ShippedLevels))]
    public void No_ledge_in_the_view_puts_a_ninja_standing_on_it_above_the_view(string name)
    {
        var level = new Level(name);
        float height = 2f * level.NinjaHalfHeight;
        var tops = new List<(string What, float Y)>();

        // The terrain's top faces: ground below, open air above.
        foreach (var loop in level.Loops)
            for (int i = 0; i + 1 < loop.Length; i++)
            {
                Vector2 a = loop[i], b = loop[i + 1];
                if (MathF.Abs(a.Y - b.Y) > 1e-4f) continue;
                var mid = (a + b) / 2f;
                if (ShippedLevels.Solid(level.Loops, mid - new Vector2(0f, 0.05f)) && !ShippedLevels.Solid(level.Loops, mid + new Vector2(0f, 0.05f)))
                    tops.Add(($"the ground from x {MathF.Min(a.X, b.X)} to {MathF.Max(a.X, b.X)}", a.Y));
            }
        // Everything else solid: slopes, platforms, targets.
        foreach (var c in level.Colliders().Where(c => !c.IsTrigger && c is not EdgeCollider2D))
            tops.Add((c.Name, c.Bounds.Max.Y));

        // Tops at or above the view's top are shut off by the lid; every other one needs room for the ninja below it.
        var faults = tops.Where(t => t.Y < level.Top - 0.01f && t.Y + height > level.Top + 0.01f)
            .Select(t => $"{t.What}: its top at y {t.Y} puts a standing ninja's head at {t.Y + height}, above the view's top {level.Top}")
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Theory), MemberType = typeof(ShippedLevels))]
    public void Slopes_are_drawn_with_grass_only_where_the_ninja_can_stand(string name)
    {
        var level = new Level(name);
        var ninja = level.Ninja.GetComponent<NinjaMovementScript>()!;
        var grass = ShippedLevels.GroupProps("slope");
        var slopes = level.Rt.FindAll<PolygonCollider2D>().Where(p => p.GetComponent<Rigidbody2D>() == null).ToList();
        foreach (var slope in slopes)
        {
            var top = level.Rt.Find(slope.Name + " art/Top")?.GetComponent<SpriteRenderer>();
            if (top == null) continue;
            // The first two points run along the slope's surface.
            var (a, b) = (slope.Points[0], slope.Points[1]);
            var along = Vector2.Normalize(b - a) * (b.X > a.X ? 1f : -1f);
            var normal = new Vector2(-along.Y, along.X);
            bool standable = ninja.Classify(normal) == NinjaMovementScript.ContactClass.Ground;
            Assert.True(standable == grass.Contains(top.Sprite?.Name ?? ""),
                $"{name}: {slope.Name}, normal {normal}, is {(standable ? "ground" : "a wall")} to the ninja but drawn with {top.Sprite}");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Theory), MemberType = typeof(ShippedLevels))]
    public void The_level_is_shut_by_a_lid_at_the_view_top_and_a_kill_zone_under_all_of_it(string name)
    {
        var level = new Level(name);
        var (min, max) = ShippedLevels.TerrainExtent(level.Loops);

        var lids = level.Colliders().Where(c => !c.IsTrigger && c.GetComponent<Rigidbody2D>() == null
                                                && MathF.Abs(c.Bounds.Min.Y - level.Top) < 0.02f).ToList();
        Assert.True(lids.Any(c => c.Bounds.Min.X <= min.X + 0.02f && c.Bounds.Max.X >= max.X - 0.02f),
            $"no solid lid at the view's top y {level.Top} over the whole terrain, x {min.X} to {max.X}");
        // The terrain reaches the lid at both ends: the end walls close the sides.
        Assert.True(ShippedLevels.Solid(level.Loops, new Vector2(min.X + 0.5f, level.Top - 0.5f)), "no wall up to the lid at the left end");
        Assert.True(ShippedLevels.Solid(level.Loops, new Vector2(max.X - 0.5f, level.Top - 0.5f)), "no wall up to the lid at the right end");

        var floors = level.Rt.FindAll<KillZone>().Select(k => k.GetComponent<Collider2D>()!).Where(c => c.Enabled).ToList();
        Assert.True(floors.Any(c => c.Bounds.Max.Y <= min.Y + 0.01f && c.Bounds.Max.Y > min.Y - 2f
                                    && c.Bounds.Min.X <= min.X - 10f && c.Bounds.Max.X >= max.X + 10f),
            $"no kill zone just under the terrain's bottom y {min.Y} from 10 units before x {min.X} to 10 units past {max.X}; kill zones: " +
            string.Join(", ", floors.Select(f => f.Bounds)));
    }
}
