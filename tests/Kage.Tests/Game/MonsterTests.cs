/*
 * Checks how the monsters wake, touch, die and pay out by running the simulation and then reading
 * public fields, sound events, log lines and counters. Each test builds its own fixture or
 * runtime, so nothing carries over between them. Flyer puts a prefab into the world and finds its
 * script, Flag reads that script's fields through reflection, and Drop sets up the stomps. Time
 * then moves on with Frame, Wait and Until, so an assertion sees the state left by the last frame
 * run. MonsterContentTests needs no ninja or frames, since it only inspects freshly made prefabs.
 */
using System.Reflection;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The flying monsters, the ground crawler and the health carrier from their templates, with the real ninja and physics.</summary>
public class MonsterTests
{
    /// <summary>
    /// The script is picked by the start of its type name, so one helper serves the different flyer
    /// prefabs. Single throws if a prefab carries no such script or more than one.
    /// </summary>
    private static Behaviour Flyer(SoldierFixture f, string prefab, Vector2 at) =>
        f.Monster<Rigidbody2D>(prefab, at).GameObject.Components.OfType<Behaviour>().Single(b => b.GetType().Name.StartsWith("Enemy_Fly", StringComparison.Ordinal));

    /// <summary>
    /// GetField without binding flags sees public fields only, so a flag made private or turned
    /// into a property comes back null and the read throws.
    /// </summary>
    private static bool Flag(Behaviour b, string field) => (bool)b.GetType().GetField(field)!.GetValue(b)!;

    /// <summary>Lets the ninja fall from <paramref name="at"/> under his own weight.</summary>
    private static void Drop(SoldierFixture f, Vector2 at)
    {
        // The parent is cleared before the position is set, so the ninja no longer moves with
        // whatever carried him, and the velocity is zeroed so the fall starts from rest.
        f.Ninja.Transform.SetParent(null, keepWorldPosition: true);
        f.Ninja.Transform.Position = new Vector3(at, 0f);
        f.NinjaBody.Velocity = Vector2.Zero;
    }

    /// <summary>
    /// The bool says whether the kill must log "Monster died". It is compared for equality, so an
    /// unwanted line from fly_a fails just as a missing one from the other two does.
    /// </summary>
    [Theory]
    [InlineData("fly_a", false)]
    [InlineData("flying_a", true)]
    [InlineData("fly_boss", true)]
    public void A_ninja_landing_on_a_flying_monster_stomps_it_bounces_off_and_is_credited_a_moment_later(string prefab, bool logs)
    {
        var f = new SoldierFixture();
        var monster = Flyer(f, prefab, new Vector2(0f, 3f));
        f.Frame();
        // He starts at y = 5.15, a little over two units above the monster at y = 3 and 0.1 to the
        // side, so he comes down nearly on its centre.
        Drop(f, new Vector2(0.1f, 3f + 0.8f + 0.75f + 0.6f));
        // Counted beforehand, so that cries + 1 proves a single new cry whatever was played
        // earlier.
        int cries = f.Plays("EnemyDeath");
        // The wait ends when EnemyDead is set, so landedAt is the height of the landing and the
        // bounce is measured from there.
        f.Until(() => Flag(monster, "EnemyDead"), 60, "the stomp");
        float landedAt = f.Ninja.Transform.Position.Y;
        Assert.False(Flag(monster, "EnemyAwake"));

        // The highest point is kept because he may be falling again by the last frame. The same 15
        // frames give the monster time to be destroyed and the kill to reach dashOk, which is why
        // both are asserted after the loop.
        float rise = float.MinValue;
        for (int i = 0; i < 15; i++)
        {
            f.Frame();
            rise = MathF.Max(rise, f.Ninja.Transform.Position.Y - landedAt);
        }
        Assert.True(rise > 0.35f, $"the ninja rose only {rise}");
        Assert.False(f.Ninja.isDieing);
        Assert.True(monster.GameObject.IsDestroyed);
        Assert.Equal(1, f.Ninja.dashOk);
        Assert.Equal(cries + 1, f.Plays("EnemyDeath"));
        Assert.Equal(logs, f.Rt.Log.Contains("Monster died"));
        Assert.Contains(f.Rt.Audio.Events, e => e.Source == "DiesSound" && e.Kind == AudioEventKind.Play);
    }

    /// <summary>
    /// The side is the ninja's as seen from the monster: for "below" it starts over him at y = 4.5,
    /// otherwise 4 units to his right. "ring" is that second case with the ring raised, the one he
    /// must survive.
    /// </summary>
    [Theory]
    [InlineData("fly_a", "side", true)]
    [InlineData("fly_a", "ring", false)]
    [InlineData("fly_a", "below", true)]
    [InlineData("flying_a", "side", true)]
    [InlineData("fly_boss", "below", true)]
    public void A_touch_from_the_side_or_from_below_poisons_the_ninja_unless_his_ring_is_up(string prefab, string how, bool dies)
    {
        var f = new SoldierFixture();
        if (how == "ring") f.Ring();
        f.PlaceNinja(0f);
        var monster = Flyer(f, prefab, how == "below" ? new Vector2(0f, 4.5f) : new Vector2(4f, 0.75f));
        // Ends early once he is dying. With the ring up all 150 frames run, which gives the
        // monster time to close the 4 units.
        for (int i = 0; i < 150 && !f.Ninja.isDieing; i++) f.Frame();
        Assert.Equal(dies, f.Ninja.isDieing);
        // It reached him, ring or no ring.
        Assert.True(Vector3.Distance(monster.Transform.Position, f.Ninja.Transform.Position) < 1.5f || dies);
        if (dies) Assert.Equal("corpse_poison", f.Corpse());
        Assert.False(Flag(monster, "EnemyDead"));
    }

    /// <summary>
    /// The two are almost level, 0.75 against 0.8, so the dash meets the monster from the side and
    /// not from above. He must die within 30 frames and the monster must outlive him.
    /// </summary>
    [Fact]
    public void A_dash_into_a_flying_monster_gives_no_protection()
    {
        var f = new SoldierFixture();
        f.Ninja.Transform.Position = new Vector3(0f, 0.75f, 0f);
        f.Frame(5);
        var monster = Flyer(f, "fly_a", new Vector2(3f, 0.8f));
        f.Ninja.GameObject.SendMessage("Button_Dash_press");
        f.Until(() => f.Ninja.isDieing, 30, "the poisoning");
        Assert.Equal("corpse_poison", f.Corpse());
        Assert.False(monster.GameObject.IsDestroyed);
    }

    /// <summary>
    /// A negative y stands for a contact from above: -0.43 is enough and -0.35 is not, so the limit
    /// lies between them. y alone does not decide, as (-1, -0.5) reaches lower than the accepted
    /// (0.9, -0.43) and is still refused.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, true)]
    [InlineData(0.9f, -0.43f, true)]
    [InlineData(0f, -0.35f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, -0.5f, false)]
    [InlineData(0f, 1f, false)]
    public void Only_a_contact_from_clearly_above_and_never_a_level_one_is_a_stomp(float x, float y, bool stomp) =>
        Assert.Equal(stomp, MonsterSteps.IsStomp(new Vector2(x, y)));

    [Fact]
    public void The_stomped_fly_boss_lets_four_small_monsters_loose_at_the_corners_around_the_ninja()
    {
        var f = new SoldierFixture();
        var boss = Flyer(f, "fly_boss", new Vector2(0f, 3f));
        f.Frame();
        Drop(f, new Vector2(0f, 3f + 0.8f + 0.75f + 0.6f));
        // The ninja's position is read right after this wait, before he can move away from the
        // point around which the brood was placed.
        f.Until(() => boss.GameObject.IsDestroyed, 80, "the boss's death");
        var brood = f.Rt.FindAll<Enemy_FlyA>();
        Assert.Equal(4, brood.Count);
        var ninja = f.Ninja.Transform.Position;
        // Rounding absorbs float error, and sorting by x and then y makes the comparison
        // independent of the order in which FindAll returns the four.
        var offsets = brood.Select(m => m.Transform.Position - ninja).Select(d => (MathF.Round(d.X, 3), MathF.Round(d.Y, 3))).OrderBy(o => o).ToList();
        Assert.Equal([(-2f, -2f), (-2f, 2f), (2f, -2f), (2f, 2f)], offsets);
        Assert.All(brood, m => Assert.Equal(Quaternion.Identity, m.Transform.Rotation));

        // They wake at their first check, half a second on, and come for him.
        Assert.All(brood, m => Assert.False(m.EnemyAwake));
        // Just past the first check at 0.5 s. The assertion before it shows that they do not wake
        // merely by being created.
        f.Wait(0.52f);
        Assert.All(brood, m => Assert.True(m.EnemyAwake));
    }

    /// <summary>
    /// The messages go straight to the monster, so its reactions are tested without any flight or
    /// contact. Of the four sent to fly_a, Hit alone may kill it.
    /// </summary>
    [Theory]
    [InlineData("fly_a", "Hit", true)]
    [InlineData("fly_a", "Hit2", false)]
    [InlineData("fly_a", "DashOver", false)]
    [InlineData("fly_a", "Exp", false)]
    [InlineData("flying_a", "Hit", false)]
    [InlineData("flying_a", "DashOver", false)]
    [InlineData("fly_boss", "Hit", false)]
    [InlineData("fly_boss", "Exp", false)]
    public void Only_the_soft_monster_dies_to_a_shuriken_and_nothing_but_a_stomp_kills_the_shelled_ones(string prefab, string message, bool dies)
    {
        var f = new SoldierFixture();
        var monster = Flyer(f, prefab, new Vector2(30f, 3f));
        f.Frame();
        // Messages whose name starts with Hit take a Vector2 argument; the others are sent without
        // one.
        if (message.StartsWith("Hit", StringComparison.Ordinal)) monster.GameObject.SendMessage(message, Vector2.Zero);
        else monster.GameObject.SendMessage(message);
        // Destruction takes effect at the end of a frame, so one has to pass before IsDestroyed is
        // read.
        f.Frame();
        Assert.Equal(dies, monster.GameObject.IsDestroyed);
        Assert.Equal(dies ? 1 : 0, f.Ninja.dashOk);
    }

    [Theory]
    [InlineData("fly_a", "MauFiteu", true)]
    [InlineData("flying_a", "TiaLua", false)]
    [InlineData("fly_boss", "TiaLua", false)]
    public void A_thrown_shuriken_bloodies_and_kills_the_soft_monster_and_sparks_off_the_shelled_ones(string prefab, string spray, bool dies)
    {
        var f = new SoldierFixture();
        // At y = 2.85 he is almost level with the monster at 3, so a shuriken thrown straight
        // ahead meets it.
        f.PlaceNinja(0f, 2.85f);
        var monster = Flyer(f, prefab, new Vector2(3.5f, 3f));
        f.Frame();
        f.Ninja.Button_Fi_press();
        // The spray tells the outcomes apart: MauFiteu for the soft monster, TiaLua for the
        // shelled ones.
        f.Until(() => f.Burst(spray), 30, "the shuriken's hit");
        f.Frame();
        Assert.Equal(dies, monster.GameObject.IsDestroyed);
        Assert.Equal(dies ? 1 : 0, f.Ninja.dashOk);
    }

    [Fact]
    public void Two_shurikens_in_one_step_or_one_during_a_stomp_still_make_one_kill()
    {
        var f = new SoldierFixture();
        var shot = f.Monster<Enemy_FlyA>("fly_a", new Vector2(30f, 3f));
        f.Frame();
        // No frame runs between the calls, so the monster is still there for the second one and
        // has to ignore it: dashOk ends at 1, not 2.
        shot.Hit(Vector2.Zero);
        shot.Hit(Vector2.Zero);
        f.Frame();
        Assert.Equal(1, f.Ninja.dashOk);

        var stomped = f.Monster<Enemy_FlyA>("fly_a", new Vector2(0f, 3f));
        f.Frame();
        Drop(f, new Vector2(0f, 3f + 0.8f + 0.75f + 0.6f));
        f.Until(() => stomped.EnemyDead, 60, "the stomp");
        // The monster is already marked dead but not yet gone. A hit in that gap must not earn a
        // second credit, so dashOk goes from 1 to 2 and not to 3.
        stomped.Hit(Vector2.Zero);
        f.Wait(0.3f);
        Assert.True(stomped.GameObject.IsDestroyed);
        Assert.Equal(2, f.Ninja.dashOk);
    }

    /// <summary>
    /// The limits are inclusive: 13 wakes fly_a and 13.05 does not, 10 wakes flying_a and 10.05
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("fly_a", 13f, true)]
    [InlineData("fly_a", 13.05f, false)]
    [InlineData("flying_a", 10f, true)]
    [InlineData("flying_a", 10.05f, false)]
    [InlineData("fly_boss", 13f, true)]
    public void A_flying_monster_wakes_at_exactly_its_wake_distance_and_only_at_its_half_second_checks(string prefab, float distance, bool wakes)
    {
        var f = new SoldierFixture();
        f.PlaceNinja(0f);
        var monster = Flyer(f, prefab, new Vector2(distance, 0.75f));
        // The first check falls at 0.5 s. 0.48 s is just before it and 0.48 + 0.04 = 0.52 s just
        // after, so waking too early or too late fails.
        f.Wait(0.48f);
        Assert.False(Flag(monster, "EnemyAwake"));
        f.Wait(0.04f);
        Assert.Equal(wakes, Flag(monster, "EnemyAwake"));
        var trail = (ParticleEmitter)monster.GetType().GetField("ParticleTrail")!.GetValue(monster)!;
        Assert.Equal(wakes ? MonsterSteps.TRAIL_RATE : 0f, trail.EmissionRate);
        if (!wakes) return;

        // It falls asleep again only at a check once he is beyond it, and may fly on past the limit until then.
        f.HoldNinja(-30f);
        // The next check is due at 1.0 s. At 0.52 + 0.3 = 0.82 s the monster is still awake
        // although he is far out of range, and at 1.12 s it sleeps.
        f.Wait(0.3f);
        Assert.True(Flag(monster, "EnemyAwake"));
        f.Wait(0.3f);
        Assert.False(Flag(monster, "EnemyAwake"));
    }

    [Fact]
    public void The_crawler_shuttles_between_its_start_and_its_end_turning_at_each_and_kills_on_touch_through_the_ring()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-20f);
        var root = f.Rt.Instantiate(f.Rt.Assets.GetPrefab("crawler"), new Vector3(0f, 0f, 0f), Quaternion.Identity);
        var crawler = root.GetComponentInChildren<EnemyOnGround>()!;
        float start = crawler.Transform.Position.X, end = root.Transform.Find("End")!.Position.X;
        var turns = new List<(float X, float Scale)>();
        float scale = crawler.Transform.LocalScale.X;
        for (int i = 0; i < 500; i++)
        {
            f.Frame();
            // A turn shows as a change of the horizontal scale, so comparing it with the last
            // value catches the turn in the frame in which it happens.
            if (crawler.Transform.LocalScale.X != scale)
            {
                scale = crawler.Transform.LocalScale.X;
                turns.Add((crawler.Transform.Position.X, scale));
            }
        }
        Assert.True(turns.Count >= 2, $"{turns.Count} turns");
        // Compared without tolerance: the crawler has to be exactly on its end, and then on its
        // start, in the frame in which it turns, not a step past it.
        Assert.Equal((end, -1f), turns[0]);
        Assert.Equal((start, 1f), turns[1]);

        // Standing in its way (a kinematic walker meets only a ninja with a body of his own).
        f.Ring();
        f.NinjaBody.IsKinematic = false;
        // OnTheMove tells which way it is walking, so he is put two units to its left when that is
        // true and to its right when it is false.
        f.Ninja.Transform.Position = new Vector3(crawler.Transform.Position.X + (crawler.OnTheMove ? -2f : 2f), 0.75f, 0f);
        f.Until(() => f.Ninja.isDieing, 200, "the touch");
        Assert.Equal("corpse_generic", f.Corpse());
    }

    [Fact]
    public void The_carrier_waits_for_its_trigger_drops_one_health_pickup_when_hit_and_climbs_away()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-10f);
        var root = f.Rt.Instantiate(f.Rt.Assets.GetPrefab("health_carrier"), new Vector3(0f, 0f, 0f), Quaternion.Identity);
        var carrier = root.Transform.Find("Carrier")!.GameObject;
        var drogon = carrier.GetComponent<HPFlyDrogon>()!;
        f.Frame(3);
        Assert.False(carrier.ActiveSelf);

        f.HoldNinja(0f);
        f.Frame(2);
        Assert.True(carrier.ActiveSelf);
        Assert.False(root.Transform.Find("Trigger")!.GameObject.GetComponent<Collider2D>()!.Enabled);
        var p = carrier.Transform.Position;
        f.Frame();
        // Until it is hit the carrier flies left at constant height, covering flySpeed times one
        // step in each frame.
        Assert.Equal(p.X - drogon.flySpeed * SoldierFixture.Step, carrier.Transform.Position.X, 4);
        Assert.Equal(p.Y, carrier.Transform.Position.Y, 4);

        // Shot: then, every step as it flies off, a dash's reach and a shuriken's ray go after it again.
        carrier.SendMessage("Hit", Vector2.Zero);
        var found = new List<Collider2D>();
        for (int i = 0; i < 30; i++)
        {
            var at = carrier.Transform.Position.XY();
            f.Rt.Physics.OverlapCircleAll(at, 1.1f, found);
            foreach (var c in found) c.GameObject.SendMessage("DashOver");
            // The ray starts 3 units to the left and runs 6 to the right, so it crosses the
            // carrier's position. It may find nothing, hence the null check on the collider.
            var hit = f.Rt.Physics.Raycast(at + new Vector2(-3f, 0f), new Vector2(1f, 0f), 6f);
            hit.Collider?.GameObject.SendMessage("Hit", hit.Point);
            f.Frame();
        }
        // One pickup only, although hits were tried for 30 frames. dashOk stays at 0, so shooting
        // the carrier earns no kill.
        var pickups = f.Rt.FindAll<CucMau>();
        var heart = Assert.Single(pickups);
        Assert.Equal("Soul", heart.GameObject.Tag);
        Assert.False(root.Transform.Find("Carrier/Load")!.GameObject.ActiveSelf);
        Assert.True(carrier.Transform.Position.Y > p.Y + 0.5f);
        Assert.Equal(0, f.Ninja.dashOk);

        // It lands and starts beating, then it is one more life to the ninja who walks onto it.
        Assert.False(heart.anim!.Enabled);
        f.Until(() => heart.action, 200, "the landing");
        Assert.True(heart.anim.Enabled);
        int lives = f.Manager.Life;
        f.HoldNinja(heart.Transform.Position.X, 0.75f);
        f.Frame(3);
        Assert.Equal(lives + 1, f.Manager.Life);
        Assert.True(heart.GameObject.IsDestroyed);

        // Its end depends on the ninja and not on a fixed place in the level: it is removed once
        // it is more than GONE_BEHIND to his left.
        f.Until(() => carrier.IsDestroyed, 900, "the carrier leaving");
        Assert.True(carrier.Transform.Position.X < f.Ninja.Transform.Position.X - HPFlyDrogon.GONE_BEHIND);
    }

    [Theory]
    [InlineData("fly_a")]
    [InlineData("flying_a")]
    [InlineData("fly_boss")]
    public void A_flying_monsters_steps_and_checks_allocate_nothing(string prefab)
    {
        var f = new SoldierFixture();
        f.Ring();
        f.PlaceNinja(0f);
        var monster = Flyer(f, prefab, new Vector2(8f, 6f));
        // The monster has to be awake before the measurement, so that the steps of a chase are
        // measured and not those of a sleeper. The ring keeps the ninja alive if it reaches him.
        f.Wait(0.6f);
        Assert.True(Flag(monster, "EnemyAwake"));
        // Bound once as delegates, because calling through reflection on each pass would itself
        // allocate and spoil the count.
        var step = (Action)Delegate.CreateDelegate(typeof(Action), monster,
            monster.GetType().GetMethod("FixedUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!);
        var check = (Action)Delegate.CreateDelegate(typeof(Action), monster, monster.GetType().GetMethod("CheckPlayerDistance")!);
        void Run() { for (int i = 0; i < 200; i++) { step(); check(); } }
        // This unmeasured run takes the one-time costs, such as compiling the methods, so that the
        // second run of 200 steps and checks must allocate zero bytes.
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>The monsters' data: what they are tagged and layered as, and what their animations take.</summary>
public class MonsterContentTests
{
    /// <summary>
    /// Enemy goes with fly_a, which a shuriken kills, and Metal with flying_a and fly_boss, which
    /// it only sparks off. fly_minion is tagged like fly_a.
    /// </summary>
    [Theory]
    [InlineData("fly_a", "Enemy")]
    [InlineData("fly_minion", "Enemy")]
    [InlineData("flying_a", "Metal")]
    [InlineData("fly_boss", "Metal")]
    public void A_flying_monster_is_on_the_monster_layer_and_tagged_for_what_a_shuriken_does_to_it(string prefab, string tag)
    {
        var rt = TestRuntime.Create();
        var go = rt.Instantiate(rt.Assets.GetPrefab(prefab));
        Assert.Equal(tag, go.Tag);
        Assert.Equal(rt.Physics.Settings.NameToLayer("Monster"), go.Layer);
        var monster = go.Components.OfType<Behaviour>().Single(b => b.GetType().Name.StartsWith("Enemy_Fly", StringComparison.Ordinal));
        var anim = (Animator)monster.GetType().GetField("AnimatorController")!.GetValue(monster)!;
        Assert.True(anim.HasParameter("Awake") && anim.HasParameter("Dead"));
        // With any gravity a sleeping flyer would sink before it wakes.
        Assert.Equal(0f, go.GetComponent<Rigidbody2D>()!.GravityScale);
        // The prefab the boss releases has to carry Enemy_FlyA, the type by which its brood is
        // looked up after its death.
        if (monster is Enemy_FlyBoss boss)
            Assert.NotNull(rt.Instantiate(boss.EnemyChildrent!).GetComponent<Enemy_FlyA>());
    }
}
