/*
 * Tests the enemies that strike from a distance (gunner, rifleman, archer, bomb thrower, bee),
 * their explosives and a trigger that drops a bomb. Behaviour tests place an enemy from its
 * template in a SoldierFixture, put the ninja at a measured spot, step time, then read flags,
 * sounds, effect bursts and corpses. Where a test calls an attack or a blow by hand, it steps at
 * least a frame first. RangedContentTests checks the data the behaviours lean on: clip events, ray
 * masks, tags and animator parameters.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>What a death looked like: the corpse the ninja left, which says the cause.</summary>
internal static class Deaths
{
    /// <summary>
    /// Returns "generic", the sprite name of the ninja's own corpse, or null when neither is
    /// showing. The generic corpse is looked for first, among the renderers of the whole scene,
    /// because it is not the object held in caiXac.
    /// </summary>
    public static string? Corpse(SoldierFixture f)
    {
        if (f.Rt.FindAll<SpriteRenderer>().Any(r => r.Sprite?.Name == "corpse_generic" && r.GameObject.ActiveInHierarchy)) return "generic";
        var corpse = f.Ninja.caiXac;
        return corpse != null && corpse.GameObject.ActiveSelf ? corpse.look?.Sprite?.Name : null;
    }
}

/// <summary>The gunner: the sword soldier's rules with a gun that fires at full range on the firing frame.</summary>
public class GunnerTests
{
    // The ninja's near side is this far past the ray's start (0.45 in front of a soldier at 0, the ninja 0.35 half wide).
    private static float NinjaAtGap(float gap) => 0.45f + gap + 0.35f;

    [Theory]
    [InlineData("sword", 2.4f, true)]
    [InlineData("sword", 2.8f, false)]   // inside the reach, but not half a unit inside it
    [InlineData("gunner", 2.8f, true)]   // the gun fires at its full range
    [InlineData("gunner", 3.2f, false)]
    public void The_gunner_fires_at_attackDistance_where_the_sword_soldier_waits_for_half_a_unit_less(string kind, float gap, bool attacks)
    {
        var f = new SoldierFixture();
        f.PlaceNinja(NinjaAtGap(gap));
        // The two soldiers are read through a delegate so that one assertion at the end serves
        // both.
        Func<bool> attacking;
        if (kind == "sword")
        {
            var s = f.Soldier(0f);
            // Zero speeds keep the gap as placed. With a range of 3 the sword needs a gap within
            // 2.5, so 2.4 attacks and 2.8 waits; the gun accepts 2.8 and refuses 3.2.
            s.attackDistance = 3f; s.speed = 0f; s.speedFollow = 0f;
            attacking = () => s.attacking;
        }
        else
        {
            var g = f.Gunner(0f);
            g.attackDistance = 3f; g.speed = 0f; g.speedFollow = 0f;
            attacking = () => g.attacking;
        }
        f.Frame(6);
        Assert.Equal(attacks, attacking());
    }

    [Fact]
    public void The_shot_lands_on_the_firing_frame_at_full_range_with_smoke_the_bang_and_the_reload_after()
    {
        var f = new SoldierFixture();
        // A gap of 5.9 is just inside the template's range of 6, which is asserted below so that a
        // change to the template cannot quietly weaken this test.
        f.PlaceNinja(NinjaAtGap(5.9f));
        var g = f.Gunner(0f);
        g.speed = 0f; g.speedFollow = 0f;
        f.Until(() => g.attacking, 6, "the shot");
        Assert.Equal(6f, g.attackDistance);

        // The aim is held to be seen: nothing yet.
        f.Wait(0.56f);
        Assert.False(f.Ninja.isDieing);
        Assert.DoesNotContain(f.Rt.Audio.Events, e => e.Clip == "enemy_gun_shot");
        // The firing frame falls between 0.56 s and 0.66 s after the attack starts; the reload
        // sound must come later still, within the next 0.6 s.
        f.Wait(0.1f);
        Assert.True(f.Ninja.isDieing);
        Assert.Equal("corpse_shot", Deaths.Corpse(f));
        Assert.Contains(f.Rt.Audio.Events, e => e.Clip == "enemy_gun_shot" && e.Source == "Soldier");
        Assert.True(f.Burst("BulletSmoke"));
        // The smoke is set 7 units ahead of the gun's head whatever the shot hits. Facing left it
        // goes 7 units the other way, as a later test checks.
        Assert.Equal(g.GunHead!.Position.X + 7f, f.Fx.BulletSmoke!.Transform.Position.X, 3);
        Assert.DoesNotContain(f.Rt.Audio.Events, e => e.Clip == "enemy_gun_reload");
        f.Wait(0.6f);
        Assert.Contains(f.Rt.Audio.Events, e => e.Clip == "enemy_gun_reload" && e.Source == "Soldier");
    }

    [Theory]
    [InlineData("plain", false, true, true)]
    [InlineData("ring", true, false, false)]
    [InlineData("dashing", false, true, false)]
    public void A_shot_that_reaches_the_ninja_sparks_on_his_ring_and_draws_blood_otherwise(string state, bool spark, bool blood, bool kills)
    {
        var f = new SoldierFixture();
        f.PlaceNinja(3f);
        var g = f.Gunner(0f);
        g.speed = 0f; g.speedFollow = 0f;
        f.Frame(2);
        // The state is set after the frames have run and the shot is called at once, so no update
        // comes between them to change it.
        if (state == "ring") f.Ninja.BVed = true;
        if (state == "dashing") f.Ninja.dashing = true;
        g.Ban();
        Assert.Equal(spark, f.Burst("TiaLua"));
        Assert.Equal(blood, f.Burst("MauFiteu"));
        // A dashing ninja is the case that separates blood from death: the shot reaches him and
        // bleeds, but he lives. The ring stops both and gives sparks.
        Assert.Equal(kills, f.Ninja.isDieing);
    }

    [Fact]
    public void Facing_left_the_smoke_goes_left_and_a_ninja_who_left_the_line_is_missed()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-3f);
        var g = f.Gunner(0f);
        g.speed = 0f; g.speedFollow = 0f;
        f.Until(() => g.attacking, 8, "the shot");
        Assert.Equal(new Vector2(-1f, 0f), g.dir);
        // Lifting the ninja to a height of 4 once the attack has begun takes him off the line
        // before the firing frame, so the hit must be decided then and not when the aim starts.
        f.HoldNinja(-3f, 4f);
        f.Wait(0.7f);
        Assert.False(f.Ninja.isDieing);
        Assert.False(f.Burst("MauFiteu"));
        Assert.Equal(g.GunHead!.Position.X - 7f, f.Fx.BulletSmoke!.Transform.Position.X, 3);
    }

    [Fact]
    public void A_gunner_killed_by_a_blast_reports_once_and_a_dead_one_does_not_fire()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(3f);
        var g = f.Gunner(0f);
        f.Frame();
        // Cries are counted from a baseline, so sounds played before the kill do not matter.
        int cries = f.Plays("EnemyDeath");
        g.GameObject.SendMessage("Exp");
        // The second blow lands on a dead gunner and must add neither a dash credit nor a cry. The
        // shot called after it has the ninja 3 units away and must do nothing.
        g.GameObject.SendMessage("DashOver");
        g.Ban();
        Assert.True(g.EnemyDead);
        Assert.Equal(1, f.Ninja.dashOk);
        Assert.Equal(cries + 1, f.Plays("EnemyDeath"));
        Assert.False(f.Ninja.isDieing);
    }
}

/// <summary>The rifleman and the archer: a fixed line watched every frame, a shot on the firing frame, a cooldown.</summary>
public class WatcherTests
{
    private const float Centre = 0.8f;

    private static Sniper Sniper(SoldierFixture f, float x) => f.Place<Sniper>("sniper", x, Centre);

    private static BanTen Archer(SoldierFixture f, float x) => f.Place<BanTen>("ban_ten", x, Centre);

    [Fact]
    public void The_rifleman_raises_his_rifle_when_the_ninja_is_on_his_line_and_the_shot_lands_on_the_firing_frame()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(8f);
        var s = Sniper(f, 0f);
        f.Frame();
        Assert.False(s.waiting);
        // Here dir holds the length of the watched line as well as its direction: 12 units to the
        // right. The gunner's dir has length 1.
        Assert.Equal(12f, s.dir.X, 3);
        Assert.True(s.anim!.IsInState("Shoot"));
        // The clock is read as the rifle goes up. The shot is expected 0.72 s later, compared to
        // one decimal, so a frame's delay either way is tolerated.
        float raised = f.Rt.Time.Time;
        f.Wait(0.2f);
        Assert.Contains(f.Rt.Audio.Events, e => e.Clip == "sniper_ready");
        f.Until(() => f.Ninja.isDieing, 40, "the shot");
        Assert.Equal(0.72f, f.Rt.Time.Time - raised, 1);
        Assert.Equal("corpse_shot", Deaths.Corpse(f));
        Assert.Contains(f.Rt.Audio.Events, e => e.Clip == "sniper_shot");
        Assert.True(f.Burst("MauFiteu"));
        Assert.Equal(s.GunHead!.Position.X + 7f, f.Fx.BulletSmoke!.Transform.Position.X, 3);

        // He watches again once the cooldown has passed since the shot.
        f.Wait(2.3f);
        Assert.False(s.waiting);
        f.Wait(0.3f);
        Assert.True(s.waiting);
    }

    [Fact]
    public void A_ninja_who_has_left_the_line_by_the_firing_frame_is_missed()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(8f);
        var s = Sniper(f, 0f);
        f.Frame(2);
        Assert.False(s.waiting);
        // He has already committed to the shot, so raising the ninja now tests the ray cast on the
        // firing frame. The bang is still heard although nothing is hit.
        f.HoldNinja(8f, 4f);
        f.Wait(1f);
        Assert.False(f.Ninja.isDieing);
        Assert.False(f.Burst("MauFiteu"));
        Assert.Contains(f.Rt.Audio.Events, e => e.Clip == "sniper_shot");
    }

    [Theory]
    [InlineData("ring")]
    [InlineData("dashing")]
    public void The_riflemans_shot_shows_blood_on_a_ringed_or_dashing_ninja_who_survives_it(string state)
    {
        var f = new SoldierFixture();
        f.PlaceNinja(6f);
        var s = Sniper(f, 0f);
        f.Frame();
        if (state == "ring") f.Ninja.BVed = true; else f.Ninja.dashing = true;
        // Firing by hand skips the wind-up, so the ring or dash set just above is still in force
        // when the bullet arrives.
        s.FireOneShot();
        Assert.True(f.Burst("MauFiteu"));
        Assert.False(f.Burst("TiaLua"));
        Assert.False(f.Ninja.isDieing);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("ring")]
    [InlineData("dashing")]
    public void The_archers_arrow_kills_through_the_ring_and_the_dash(string state)
    {
        var f = new SoldierFixture();
        f.PlaceNinja(6f);
        var a = Archer(f, 0f);
        f.Frame();
        if (state == "ring") f.Ninja.BVed = true;
        if (state == "dashing") f.Ninja.dashing = true;
        // Unlike the rifleman's bullet, the arrow kills in all three states, leaves the generic
        // corpse and draws no blood burst.
        a.FireOneShot();
        Assert.True(f.Ninja.isDieing);
        Assert.Equal("generic", Deaths.Corpse(f));
        Assert.False(f.Burst("MauFiteu"));
        Assert.Contains(f.Rt.Audio.Events, e => e.Clip == "arrow_shot");
        // The arrow is drawn flying down the line.
        Assert.True(a.muiTen!.ActiveSelf);
    }

    [Theory]
    [InlineData("sniper", "Hit", true)]
    [InlineData("sniper", "Hit2", true)]
    [InlineData("sniper", "DashOver", true)]
    [InlineData("sniper", "Exp", true)]
    [InlineData("archer", "Hit", true)]
    [InlineData("archer", "Hit2", false)]
    [InlineData("archer", "DashOver", false)]
    [InlineData("archer", "Exp", false)]
    public void Any_blow_kills_the_rifleman_but_only_an_ordinary_shuriken_the_archer_and_neither_pays(string kind, string message, bool dies)
    {
        var f = new SoldierFixture();
        // At −10 the ninja is behind the shooter, who faces right, so no shot is under way when
        // the blow arrives.
        f.PlaceNinja(-10f);
        Component c = kind == "sniper" ? Sniper(f, 0f) : Archer(f, 0f);
        f.Frame();
        int cries = f.Plays("EnemyDeath");
        // The two shuriken messages carry a vector, the dash and the blast carry nothing, so they
        // are sent differently.
        if (message.StartsWith("Hit", StringComparison.Ordinal)) c.GameObject.SendMessage(message, Vector2.Zero);
        else c.GameObject.SendMessage(message);
        f.Frame();
        bool alive = c is Sniper s ? s.alive : ((BanTen)c).alive;
        Assert.Equal(!dies, alive);
        var anim = c.GetComponent<Animator>()!;
        Assert.Equal(dies, anim.IsInState("Die"));
        Assert.Equal(dies, c.Transform.Find("maufun")!.GameObject.ActiveSelf);
        // No kill report: no dash credit, no gem roll, no death cry from the level manager; the body stays.
        Assert.Equal(0, f.Ninja.dashOk);
        Assert.Equal(cries, f.Plays("EnemyDeath"));
        // The dead one never shoots again; one left standing still does.
        f.HoldNinja(5f);
        f.Wait(1.5f);
        Assert.Equal(!dies, f.Ninja.isDieing);
        // Three more seconds show that the body is not cleared away after a delay, unlike the bomb
        // thrower's and the bee's.
        f.Wait(3f);
        Assert.False(c.GameObject.IsDestroyed);
    }

    [Fact]
    public void Watching_and_shooting_allocate_nothing_once_warm()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-6f);
        var s = Sniper(f, 0f);
        var a = Archer(f, 0f);
        f.Frame(3);
        // Update is not public, so it is found by reflection, but it is bound to a delegate once.
        // Calling it through reflection each time could allocate and spoil the count.
        var watch = new[] { s, (Behaviour)a }.Select(w => (Action)Delegate.CreateDelegate(typeof(Action), w,
            w.GetType().GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!)).ToArray();
        void Run() { for (int i = 0; i < 300; i++) foreach (var w in watch) w(); }
        // The first run absorbs one-time costs such as buffers that grow on first use. The second
        // is measured with a per-thread counter, so work on other threads is not charged to it.
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(s.waiting && a.waiting);
    }
}

/// <summary>The bomb thrower's aim, his throw rule, and the explosives.</summary>
public class BomberTests
{
    private const float Centre = 0.8f;

    /// <summary>A thrower at x facing left (or right), the ninja's collider off so arcs meet only the floor; no throws by himself.</summary>
    private static LinhNemBom Thrower(SoldierFixture f, float x, bool left = true, float limit = -50f, float gocban = 30f)
    {
        var t = f.Place<LinhNemBom>("linh_nem_bom", x, Centre);
        t.nhinTrai = left;
        t.gocban = gocban;
        // A delay of 1000 s keeps the thrower from acting by himself. Tests call Nem directly or
        // set a shorter delay.
        t.nemDelay = 1000f;
        // The body's centre at 0.8 plus 0.45 puts the throw point at height 1.25, where the
        // hand-stepped arcs below begin. The limit is given in world x and turned into an offset
        // from the thrower.
        t.startPoint!.LocalPosition = new Vector3(left ? -0.72f : 0.72f, 0.45f, 0f);
        t.outL!.LocalPosition = new Vector3(limit - x, 0f, 0f);
        return t;
    }

    // Hand-stepped from the throw point (∓0.72, 1.25) at 30° above the horizontal, in steps of 0.05 s under
    // gravity 9.81/11 (left) or 9.81/9 (right), to the floor's top at y = 0:
    // left:  speed 0.5 → x −1.56, 1.0 → −2.71, 1.5 → −4.20, 2.0 → −6.09, 2.5 → −8.39, 3.0 → −11.14;
    // right: speed 0.5 → x 1.47, 1.0 → 2.46, 1.5 → 3.73, 2.0 → 5.31.
    // The search takes the first whose landing reaches the ninja's x.
    [Theory]
    [InlineData(true, -1f, 0.5f)]
    [InlineData(true, -2f, 1.0f)]
    [InlineData(true, -5f, 2.0f)]
    [InlineData(true, -10f, 3.0f)]
    [InlineData(false, 3f, 1.5f)]
    [InlineData(false, 5f, 2.0f)]
    public void The_aim_search_picks_the_slowest_multiple_of_half_a_unit_that_lands_at_the_ninja(bool left, float ninjaX, float force)
    {
        var f = new SoldierFixture();
        f.PlaceNinja(ninjaX);
        // With his collider on, an arc could end on the ninja and not on the floor, and the listed
        // landing points would no longer apply.
        f.Ninja.GetComponent<BoxCollider2D>()!.Enabled = false;
        var t = Thrower(f, 0f, left, limit: left ? -50f : 50f);
        f.Frame();
        t.Nem();
        // For a ninja at −5 the search passes 0.5, 1.0 and 1.5, which lands at −4.20 and falls
        // short, and stops at 2.0, which lands at −6.09.
        Assert.Equal(force, t.force);

        // The bomb of that side leaves the throw point along the throw direction at that speed.
        var bomb = f.Rt.FindAll<LuuDan>().Single();
        // The velocity is read straight after the throw, with no frame between, so gravity has not
        // yet bent it. Thrown left, the 30° above the horizontal becomes 180 − 30 = 150°.
        var v = bomb.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(force, v.Length(), 3);
        Assert.Equal(left ? 150f : 30f, MathHelper.ToDegrees(MathF.Atan2(v.Y, v.X)), 1);
        Assert.Equal(left ? 1f / 11f : 1f / 9f, bomb.GetComponent<Rigidbody2D>()!.GravityScale, 4);
        Assert.Equal(t.startPoint!.Position.X, bomb.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(-10f, -4f, 1.5f)]   // the limit is passed (−4.20) before the ninja is reached
    [InlineData(-500f, -500f, 12f)] // nothing up to 12 gets there: thrown at 12
    public void The_search_stops_at_the_throw_limit_or_at_a_speed_of_12(float ninjaX, float limit, float force)
    {
        var f = new SoldierFixture();
        f.PlaceNinja(ninjaX);
        f.Ninja.GetComponent<BoxCollider2D>()!.Enabled = false;
        // The same ninja at −10 draws a speed of 3.0 when the limit is far away, so the 1.5
        // expected here comes from the limit alone.
        var t = Thrower(f, 0f, limit: limit);
        f.Frame();
        t.Nem();
        Assert.Equal(force, t.force);
    }

    // With nothing under the arc, each prediction ends at its 150th step: x = −0.72 − 7.5 × 0.866 × speed,
    // −23.45 at 3.5 and −26.70 at 4.0. Read as landing points, a ninja at −25 draws a throw at 4.0; had the
    // predictor reported nothing (the world's origin), every throw would go at 12.
    [Fact]
    public void With_nothing_to_land_on_the_first_throw_is_aimed_by_the_end_of_the_arc_not_the_origin()
    {
        var f = new SoldierFixture();
        // Removing the floor leaves the arc nothing to meet. The 7.5 in the sum above is 150 steps
        // of 0.05 s, and 0.866 is the cosine of 30°.
        f.Rt.Find("Floor")!.GetComponent<BoxCollider2D>()!.Enabled = false;
        f.PlaceNinja(-25f);
        f.Ninja.GetComponent<BoxCollider2D>()!.Enabled = false;
        var t = Thrower(f, 0f);
        f.Frame();
        t.Nem();
        Assert.Equal(4f, t.force);
        // This confirms that the arc really ended without a contact, so the speed of 4 was chosen
        // from its last point.
        Assert.False(t.tp!.HitSomething);
    }

    [Theory]
    [InlineData(true, -1f, 0.75f, false)]     // exactly a unit in front of the throw point
    [InlineData(true, -1.01f, 0.75f, true)]
    [InlineData(true, 0f, 0.75f, false)]      // directly under it
    [InlineData(true, 2f, 0.75f, false)]      // behind
    [InlineData(true, -3f, 15f, false)]       // too high
    [InlineData(true, -3f, 14.9f, true)]
    [InlineData(true, -13f, 0.75f, false)]    // beyond the throw limit
    [InlineData(false, 1f, 0.75f, false)]
    [InlineData(false, 1.01f, 0.75f, true)]
    [InlineData(false, 0f, 0.75f, false)]
    [InlineData(false, -2f, 0.75f, false)]
    public void Only_a_ninja_more_than_a_unit_in_front_inside_the_limit_and_below_15_draws_a_bomb(bool left, float fromThrowPoint, float y, bool throws)
    {
        var f = new SoldierFixture();
        // Cases give the ninja's x relative to the throw point, because that is what the rule
        // measures from: −3 for a left-facing thrower means −3.72 in the world.
        f.PlaceNinja((left ? -0.72f : 0.72f) + fromThrowPoint, y);
        // At a limit of −12 the −13 case stands at −13.72 and is refused.
        var t = Thrower(f, 0f, left, limit: left ? -12f : 12f);
        // Lifting the helper's long delay leaves position as the one thing that can hold the throw
        // back.
        t.nemDelay = 0f;
        f.Frame();
        // nemTime holds the clock time of the last throw, so a value above zero after the first
        // frame means one has started.
        Assert.Equal(throws, t.nemTime > 0f);
    }

    [Fact]
    public void After_a_throw_the_next_starts_only_once_more_than_nemDelay_has_passed()
    {
        var f = new SoldierFixture();
        var t = Thrower(f, 0f, limit: -12f);
        t.nemDelay = 1f;
        f.PlaceNinja(-4f);
        f.Until(() => t.nemTime > 0f, 80, "the first throw");
        float first = t.nemTime;
        f.Frame();
        Assert.True(t.anim!.IsInState("Throw"));
        // One frame and 0.98 s do not take the wait past the delay of 1 s, so nemTime is
        // unchanged; 0.06 s more does, and a new time is recorded.
        f.Wait(0.98f);
        Assert.Equal(first, t.nemTime);
        f.Wait(0.06f);
        Assert.True(t.nemTime > first + 1f);
        // The throw frame lobbed the first bomb on its way.
        Assert.NotEmpty(f.Rt.FindAll<LuuDan>());
    }

    [Fact]
    public void A_thrower_dies_to_two_hits_reports_once_and_his_body_and_blood_go_after_15_and_7_seconds()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-20f);
        var t = Thrower(f, 0f);
        f.Frame();
        Assert.Equal(2, t.hp);
        // The next random integer is fixed before each hit so that a roll made while handling it
        // comes out the same on every run.
        f.Rt.Random.ScriptInts(98);
        t.Hit(Vector2.Zero);
        Assert.False(t.EnemyDead);
        f.Rt.Random.ScriptInts(98);
        t.Hit(Vector2.Zero);
        Assert.True(t.EnemyDead);
        // A blast on the dead thrower must not report a second kill, so the credit below stays at
        // 1.
        t.Exp();
        Assert.Equal(1, f.Ninja.dashOk);
        // With its colliders off the body can lie there for 15 s without stopping anyone or taking
        // hits.
        Assert.All(t.GameObject.GetComponents<Collider2D>(), c => Assert.False(c.Enabled));
        var fountain = t.maufun!.GameObject;
        Assert.True(fountain.ActiveSelf);
        f.Frame();
        Assert.True(t.anim!.IsInState("Die"));
        // 7.05 s is just past the blood's time, with the body still there. Eight more seconds make
        // 15.05 s, just past the body's.
        f.Wait(7.05f);
        Assert.True(fountain.IsDestroyed);
        Assert.False(t.GameObject.IsDestroyed);
        f.Wait(8f);
        Assert.True(t.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_grenade_explodes_on_its_first_contact_and_everything_in_its_radius_hears_Exp()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-20f);
        // The blast at 5 must reach 2.3 units and not 3.8, which pins its radius between the two.
        // The soldiers' box is 0.4 wide on each side, so 7.7 − 0.4 − 5 = 2.3.
        var near = f.Soldier(7.7f); // its box's near side 2.3 from the blast
        var far = f.Soldier(9.2f);  // 3.8
        // Standing still keeps those distances true until the grenade goes off.
        near.speed = far.speed = 0f;
        f.Frame();
        var grenade = f.Place<LuuDan>("luu_dan_trai", 5f, 0.3f);
        f.Until(() => grenade.GameObject.IsDestroyed, 60, "the grenade going off");
        Assert.True(near.EnemyDead);
        Assert.False(far.EnemyDead);
        Assert.True(f.Burst("BoomNoParticle"));
        Assert.Equal(5f, f.Fx.BoomNoParticle!.Transform.Position.X, 1);
        Assert.Contains(f.Rt.Audio.Events, e => e.Clip == "fx_boom");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_blast_burns_the_ninja_unless_his_ring_is_up(bool ring, bool burns)
    {
        var f = new SoldierFixture();
        f.PlaceNinja(6f);
        f.Frame();
        f.Ninja.BVed = ring;
        // The flag alone covers the present moment. The end time, set 10 s ahead, keeps the ring
        // up through the second of frames that follows.
        f.Ninja.tgbv = ring ? f.Rt.Time.Time + 10f : 0f;
        f.Place<LuuDan>("luu_dan_trai", 4f, 0.3f);
        f.Wait(1f);
        Assert.Equal(burns, f.Ninja.isDieing);
        // Matched by its beginning, so the rest of the burnt corpse's sprite name is free to vary.
        if (burns) Assert.StartsWith("corpse_burnt", Deaths.Corpse(f));
    }

    [Fact]
    public void A_grenade_that_touches_nothing_goes_off_after_five_seconds()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-20f);
        var grenade = f.Place<LuuDan>("luu_dan_trai", 5f, 6f);
        // Without gravity, 6 units up, the grenade hangs clear of the floor and the timer is the
        // one thing left to set it off.
        grenade.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        // The two waits stop at 4.96 s and 5.02 s, one on each side of the five-second limit.
        f.Wait(4.96f);
        Assert.False(grenade.GameObject.IsDestroyed);
        f.Wait(0.06f);
        Assert.True(grenade.GameObject.IsDestroyed);
        Assert.True(f.Burst("BoomNoParticle"));
    }

    [Fact]
    public void A_timed_bomb_hisses_ignores_what_it_lands_on_and_goes_off_after_its_delay()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-20f);
        var soldier = f.Soldier(6.5f);
        soldier.speed = 0f;
        var bomb = f.Place<Boom>("boom", 5f, 0.8f);
        f.Frame();
        Assert.Contains(f.Rt.Audio.Events, e => e.Clip == "fx_fuse" && e.Source == "Own");
        // The wait ends a little short of the delay, the next 0.14 s carries it past. In between,
        // the bomb must be resting on the floor unexploded, where a grenade would have gone off on
        // contact.
        f.Wait(bomb.timeExplor - 0.1f);
        Assert.False(bomb.GameObject.IsDestroyed);
        Assert.True(bomb.GetComponent<Collider2D>()!.IsTouching(f.Rt.Find("Floor")!.GetComponent<Collider2D>()!));
        Assert.False(soldier.EnemyDead);
        f.Wait(0.14f);
        Assert.True(bomb.GameObject.IsDestroyed);
        Assert.True(soldier.EnemyDead);
    }
}

/// <summary>The practice ground's bomb drop: a trigger that lights a bomb ahead of the ninja.</summary>
public class SpawnOnEnterTests
{
    [Fact]
    public void The_ninja_walking_in_drops_one_bomb_and_another_only_once_that_one_has_gone_off()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-10f);
        var trigger = new GameObject("Drop") { Layer = 2 };
        trigger.Transform.Position = new Vector3(0f, 2f, 0f);
        trigger.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 4f), IsTrigger = true });
        var at = new GameObject("At");
        at.Transform.SetParent(trigger.Transform, false);
        at.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var drop = trigger.AddComponent<SpawnOnEnter>();
        drop.template = f.Rt.Assets.GetPrefab("boom");
        drop.spawnPoint = at.Transform;
        f.Rt.Add(trigger);
        // Something else passing through drops nothing.
        f.Place<Rigidbody2D>("sandbox_crate", 0f, 6f);
        f.Wait(1f);
        Assert.Empty(f.Rt.FindAll<Boom>());

        f.PlaceNinja(0f);
        f.Frame(2);
        var bomb = Assert.Single(f.Rt.FindAll<Boom>());
        // The bomb appears at the child object's place, 5 units from the trigger, not where the
        // ninja walked in.
        Assert.Equal(5f, bomb.Transform.Position.X, 3);
        // Leaving and entering again while the first bomb is still burning must not add a second.
        f.PlaceNinja(-3f);
        f.PlaceNinja(0f);
        Assert.Single(f.Rt.FindAll<Boom>());
        f.PlaceNinja(-10f);
        f.Wait(3.2f);
        Assert.True(bomb.GameObject.IsDestroyed);
        f.PlaceNinja(0f);
        f.Frame();
        // The exploded bomb is filtered out, so the count is of live bombs: re-entry has lit
        // exactly one new one.
        Assert.Single(f.Rt.FindAll<Boom>(), b => !b.GameObject.IsDestroyed);
    }
}

/// <summary>The bee: a look at the ninja every half second, a straight flight at him, poison on touch.</summary>
public class BeeTests
{
    /// <summary>
    /// The default speed of 0 keeps the bee where it is put, so the distance depends on the ninja
    /// alone.
    /// </summary>
    private static OngDan Bee(SoldierFixture f, float x, float y, float awakeAt = 4f, float speed = 0f)
    {
        var b = f.Place<OngDan>("ong_dan", x, y);
        b.AwakeDistance = awakeAt;
        b.speed = speed;
        return b;
    }

    [Fact]
    public void It_wakes_at_exactly_its_distance_but_only_at_the_half_second_look_and_sleeps_beyond_it_at_the_next()
    {
        var f = new SoldierFixture();
        // The ninja at 1 and the bee at 5 are exactly 4 apart, the waking distance itself, so this
        // fails if the comparison stops counting equality as near enough.
        f.PlaceNinja(1f);
        var b = Bee(f, 5f, 0.75f);
        f.Frame();
        float started = f.Rt.Time.Time;
        f.Until(() => b.EnemyAwake, 40, "the first look");
        float woke = f.Rt.Time.Time;
        Assert.Equal(0.5f, woke - started, 2);
        // The animator is checked one frame after the bee wakes, which leaves it time to receive
        // the new state.
        f.Frame();
        Assert.True(b.AnimatorController!.GetBool("Attack"));

        f.HoldNinja(0.99f);          // 4.01 away: it only notices at the next look, half a second after the last
        f.Until(() => !b.EnemyAwake, 40, "the next look");
        Assert.Equal(0.5f, f.Rt.Time.Time - woke, 2);
        f.Frame();
        Assert.False(b.AnimatorController.GetBool("Attack"));
    }

    [Fact]
    public void Awake_it_flies_straight_at_the_ninja_and_its_sting_poisons_him()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(0f);
        var b = Bee(f, 3f, 3f, awakeAt: 8f, speed: 3f);
        f.Until(() => b.EnemyAwake, 30, "waking");
        var from = b.Transform.Position;
        f.Frame();
        var step = b.Transform.Position - from;
        // One frame's movement must be speed times the frame length, measured along the diagonal.
        // Adding full speed on both axes would make the step about 1.4 times too long.
        Assert.Equal(3f * SoldierFixture.Step, step.Length(), 3);
        Assert.True(step.X < 0f && step.Y < 0f);
        f.Until(() => f.Ninja.isDieing, 100, "the sting");
        Assert.Equal("corpse_poison", Deaths.Corpse(f));
        // Stinging does not cost the bee its life.
        Assert.False(b.EnemyDead);
    }

    [Fact]
    public void The_ring_keeps_the_sting_off()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(0f);
        // Setting the end time is enough here: the ninja's own update raises the ring from it, as
        // the BVed check below shows.
        f.Ninja.tgbv = 100f;
        var b = Bee(f, 2f, 0.75f, awakeAt: 8f, speed: 3f);
        f.Frame(60);
        Assert.True(f.Ninja.BVed);
        // Being within 0.3 of him proves the bee arrived, so he lives because of the ring and not
        // because he was missed.
        Assert.True(Vector3.Distance(b.Transform.Position, f.Ninja.Transform.Position) < 0.3f);
        Assert.False(f.Ninja.isDieing);
    }

    [Theory]
    [InlineData("Hit", false)]
    [InlineData("Hit2", false)]
    [InlineData("DashOver", true)]
    [InlineData("Exp", true)]
    public void Any_blow_kills_it_once_a_dash_or_blast_splashing_green_and_it_falls_away_for_two_seconds(string message, bool green)
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-10f);
        var b = Bee(f, 5f, 2f);
        f.Frame();
        int cries = f.Plays("EnemyDeath");
        // The blow is sent twice, and the counts below still have to show one credit and one cry.
        for (int i = 0; i < 2; i++)
            if (message.StartsWith("Hit", StringComparison.Ordinal)) b.GameObject.SendMessage(message, Vector2.Zero);
            else b.GameObject.SendMessage(message);
        Assert.True(b.EnemyDead);
        Assert.Equal(green, f.Burst("MauXanh"));
        Assert.Equal(1, f.Ninja.dashOk);
        Assert.Equal(cries + 1, f.Plays("EnemyDeath"));
        Assert.Contains(f.Rt.Audio.Events, e => e.Clip == "bee_die");
        f.Frame();
        Assert.True(b.AnimatorController!.IsInState("Dead"));
        // With the frame before it, 1.9 s stops just short of two seconds and the next 0.2 s goes
        // past.
        f.Wait(1.9f);
        Assert.False(b.GameObject.IsDestroyed);
        f.Wait(0.2f);
        Assert.True(b.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_dead_bee_stings_no_more_so_dashing_through_one_is_safe()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-3f);
        var b = Bee(f, 0.3f, 0.75f);
        f.Frame();
        b.DashOver();
        // The ninja is held on the dead bee's spot for ten frames, long enough for a live one's
        // touch to register.
        f.HoldNinja(0.3f);
        f.Frame(10);
        Assert.True(b.EnemyDead);
        Assert.False(f.Ninja.isDieing);
    }

    [Fact]
    public void Its_buzz_sounds_only_while_it_is_awake()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-20f);
        var b = Bee(f, 0f, 2f);
        var buzz = b.Transform.Find("Buzz")!.GameObject.GetComponent<AudioSource>()!;
        f.Frame(30);
        Assert.False(buzz.IsPlaying);
        f.HoldNinja(-2f);
        // The bee looks every half second, so 0.6 s is sure to include one look with the ninja now
        // in range.
        f.Wait(0.6f);
        Assert.True(b.EnemyAwake);
        Assert.True(buzz.IsPlaying);
        b.Hit(Vector2.Zero);
        f.Frame(2);
        Assert.False(buzz.IsPlaying);
    }
}

/// <summary>The ranged kinds' data: each attack fires its event on its firing frame, after a wind-up a player can see.</summary>
public class RangedContentTests
{
    [Theory]
    [InlineData("linh_gac_sung", "Attack", "Ban", "linh_gac_sung_attack_2", "linh_gac_sung_attack_1")]
    [InlineData("linh_gac_sung", "Attack", "nap", "linh_gac_sung_attack_5", "linh_gac_sung_attack_4")]
    [InlineData("sniper", "Shoot", "FireOneShot", "sniper_shoot_0", "sniper_aim_1")]
    [InlineData("ban_ten", "Shoot", "FireOneShot", "ban_ten_shoot_0", "ban_ten_draw_1")]
    [InlineData("linh_nem_bom", "Throw", "Nem", "linh_nem_bom_throw_2", "linh_nem_bom_throw_1")]
    public void Each_attack_fires_its_event_on_the_firing_frame_after_a_held_wind_up(string template, string state, string method, string fireFrame, string windUp)
    {
        var rt = TestRuntime.Create();
        var root = rt.Instantiate(rt.Assets.GetPrefab(template));
        var anim = root.GetComponentInChildren<Animator>()!;
        var clip = anim.Controller!.States.Single(s => s.Name == state).Clip!;
        // Exactly one event may carry this name in the clip; a second would fire the attack twice
        // in one swing.
        var ev = Assert.Single(clip.Events, e => e.Method == method);
        var track = clip.SpriteTracks.Single();
        int fire = track.Sprites.ToList().FindIndex(sp => sp.Name == fireFrame);
        // Above zero rules out two things at once: a frame that is missing (−1) and one that comes
        // first, with no wind-up before it.
        Assert.True(fire > 0, $"{fireFrame} is not in {clip.Name}");
        Assert.Equal(track.Times[fire], ev.Time, 3);
        Assert.Equal(windUp, track.Sprites[fire - 1].Name);
        // The time the previous sprite stays up is the player's warning, at least 0.4 s. The
        // reload, nap, harms no one and is excused.
        if (method != "nap") Assert.True(ev.Time - track.Times[fire - 1] >= 0.4f, $"the wind-up shows for {ev.Time - track.Times[fire - 1]} s");
        // The event reaches what answers it on the animator's own object.
        Assert.Contains(anim.GameObject.Components, c => Messaging.HasMethod(c.GetType(), method));
    }

    [Theory]
    [InlineData("linh_gac_sung")]
    [InlineData("sniper")]
    [InlineData("ban_ten")]
    public void Their_rays_see_the_ninja_and_the_ground_but_never_their_own_layer(string template)
    {
        var rt = TestRuntime.Create();
        var root = rt.Instantiate(rt.Assets.GetPrefab(template));
        // The shooter is found by its public layer field, read by name because the three are
        // different types. ShotTracer is passed over so that it cannot be taken for the shooter.
        var shooter = root.GetComponentsInChildren<Behaviour>().First(b => b.GetType().GetField("layer") != null && b is not ShotTracer);
        int layer = (int)shooter.GetType().GetField("layer")!.GetValue(shooter)!;
        int player = 1 << 8, ground = 1 << 10;
        Assert.Equal(player | ground, layer & (player | ground));
        Assert.Equal("Enemy", shooter.GameObject.Tag);
        // The shooter's own layer is checked after the first frame and not on the bare template,
        // so the mask may be trimmed as the object starts up.
        rt.Frame(0.02f);
        layer = (int)shooter.GetType().GetField("layer")!.GetValue(shooter)!;
        Assert.Equal(0, layer & (1 << shooter.GameObject.Layer));
    }

    [Theory]
    [InlineData("gunner")]
    [InlineData("sniper")]
    [InlineData("archer")]
    public void Rays_started_inside_their_own_body_with_their_own_layer_in_the_mask_still_find_the_ninja(string kind)
    {
        var f = new SoldierFixture();
        f.PlaceNinja(4f);
        Behaviour shooter = kind switch
        {
            "gunner" => f.Gunner(0f),
            "sniper" => f.Place<Sniper>("sniper", 0f, 0.8f),
            _ => f.Place<BanTen>("ban_ten", 0f, 0.8f),
        };
        var field = shooter.GetType().GetField("layer")!;
        // This is the hard case on purpose: a mask that takes in the shooter's own layer, and
        // below it a ray start moved to the middle of his body. He must not see himself in place
        // of the ninja.
        field.SetValue(shooter, PhysicsWorld.DefaultRaycastLayers);
        var start = (Transform)shooter.GetType().GetField("startPoint")!.GetValue(shooter)!;
        start.LocalPosition = new Vector3(0f, start.LocalPosition.Y, 0f);
        f.Frame(2);
        // The gunner has a flag for seeing the ninja, while the other two show it by no longer
        // waiting.
        bool seen = shooter switch
        {
            LinhGacSung g => g.canSeePlayer,
            Sniper s => !s.waiting,
            BanTen a => !a.waiting,
            _ => false,
        };
        Assert.True(seen);
    }

    [Fact]
    public void The_gunners_attack_ends_before_he_moves_again_and_the_bee_carries_the_tag_shurikens_splash_green()
    {
        var rt = TestRuntime.Create();
        var gunner = rt.Instantiate(rt.Assets.GetPrefab("linh_gac_sung")).GetComponentInChildren<LinhGacSung>()!;
        var attack = gunner.anim!.Controller!.States.Single(s => s.Name == "Attack").Clip!;
        // If the clip outlasted attackingTime, he would start walking with the attack still
        // playing.
        Assert.True(attack.Length <= gunner.attackingTime);
        // These are looked up by name, so renaming one in the data would otherwise break the link
        // without a compile error.
        foreach (var p in new[] { "Follow", "Attack", "Die" }) Assert.True(gunner.anim.HasParameter(p), p);
        var bee = rt.Instantiate(rt.Assets.GetPrefab("ong_dan"));
        // The tag has to match this text exactly, since tags are compared as plain strings.
        Assert.Equal("Ong", bee.Tag);
        Assert.True(bee.GetComponent<Collider2D>()!.IsTrigger);
        foreach (var p in new[] { "Attack", "Dead" }) Assert.True(bee.GetComponent<Animator>()!.HasParameter(p), p);
    }
}
