/*
 * Tests the sword soldier at three levels: damage rules on bare soldiers, behaviour in a full
 * level, and agreement between template and code. Damage tests spawn soldiers beside a manager and
 * script the random draws, so each hit has a known outcome. Behaviour tests use SoldierFixture,
 * hold the ninja at exact points and step 0.02 s at a time, reading the soldier's target, flags,
 * animator and sounds. A moved ninja reaches the sight rays with the next step, so the number of
 * frames before an assertion is part of the rule under test.
 */
using System.Reflection;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The sword soldier's damage rules on bare soldiers: no physics, no ninja, only the manager's crit.</summary>
public class SoldierDamageTests
{
    /// <summary>
    /// Soldiers here have no template, so hp is set by hand. The one frame at the end lets them
    /// start, after which each holds the manager's crit in its own field; the manager must
    /// therefore be ready before it.
    /// </summary>
    private static (Runtime Rt, List<LinhCamKiem> Soldiers) Bare(int crit, int count, int hp)
    {
        var rt = TestRuntime.Create();
        var manager = rt.Spawn<MainEventsLog>("MainEventsLog");
        // The tag has no "s" in the middle, unlike the object's name; the two strings are not
        // interchangeable.
        manager.GameObject.Tag = "MainEventLog";
        manager.crit = crit;
        var soldiers = new List<LinhCamKiem>();
        for (int i = 0; i < count; i++)
        {
            var s = rt.Spawn<LinhCamKiem>($"Soldier {i}");
            s.hp = hp;
            soldiers.Add(s);
        }
        rt.Frame(0.02f);
        return (rt, soldiers);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(97)]
    [InlineData(98)]
    public void A_crit_chance_of_c_kills_on_exactly_the_draws_0_to_c_of_99(int c)
    {
        // One soldier per draw from 0 to 98, because a dead one rolls no more and a hurt one has
        // fewer points.
        var (rt, soldiers) = Bare(c, 99, hp: 5);
        var crits = new List<int>();
        for (int r = 0; r < 99; r++)
        {
            Assert.Equal(c, soldiers[r].crit);
            rt.Random.ScriptInts(r);
            soldiers[r].Hit(Vector2.Zero);
            // The scripted number must be used up, which shows that the hit really rolled and that
            // r decided it.
            Assert.Equal(0, rt.Random.ScriptedLeft);
            if (soldiers[r].EnemyDead) crits.Add(r);
            else Assert.Equal(4, soldiers[r].hp);
        }
        // The limit itself counts: a chance of 6 kills on draws 0 to 6, seven of 99. So 0 still
        // kills on one draw, 97 spares just draw 98, and 98 kills on all.
        Assert.Equal(Enumerable.Range(0, c + 1), crits);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void Each_ordinary_hit_takes_a_point_and_the_hit_on_the_last_point_kills(int hp, int hitsToDie)
    {
        // A draw of 98 against a chance of 6 is an ordinary hit, so points alone decide. From 3
        // the soldier goes to 2, then 1, and dies on the third hit; with 0 it dies on the first,
        // just as with 1.
        var (rt, soldiers) = Bare(6, 1, hp);
        var s = soldiers[0];
        for (int i = 1; i <= hitsToDie; i++)
        {
            rt.Random.ScriptInts(98);
            s.Hit(Vector2.Zero);
            Assert.Equal(i == hitsToDie, s.EnemyDead);
            if (i < hitsToDie) Assert.Equal(hp - i, s.hp);
        }
        // Scripts one more draw and expects it left over after the hit on the dead soldier.
        rt.Random.ScriptInts(98);
        s.Hit(Vector2.Zero);
        Assert.Equal(1, rt.Random.ScriptedLeft); // a dead soldier does not roll again
    }

    [Theory]
    [InlineData("Hit2")]
    [InlineData("DashOver")]
    [InlineData("Exp")]
    public void A_golden_shuriken_a_dash_or_an_explosion_kills_at_any_hit_points(string message)
    {
        // 50 points are far more than one ordinary hit could take, so a death here comes from the
        // kind of message.
        var (_, soldiers) = Bare(6, 1, hp: 50);
        // Hit2 takes the point of the hit, the others no argument, and SendMessage has to be
        // called to match.
        if (message == "Hit2") soldiers[0].GameObject.SendMessage(message, Vector2.Zero);
        else soldiers[0].GameObject.SendMessage(message);
        Assert.True(soldiers[0].EnemyDead);
    }
}

/// <summary>The sword soldier from its template, on a floor with the real ninja and the level template.</summary>
public class SoldierBehaviourTests
{
    private const float Dt = SoldierFixture.Step;

    [Theory]
    [InlineData(0f, 8f, 0.75f, true)]       // in front, inside the zone
    [InlineData(0f, 4f, 0.75f, false)]      // exactly on the outer border
    [InlineData(0f, 4.01f, 0.75f, true)]
    [InlineData(29.25f, 8f, 30f, false)]    // at the watched height
    [InlineData(29.25f, 8f, 29.99f, true)]
    public void The_sight_ray_notices_the_ninja_only_strictly_inside_the_watched_zone(float floorTop, float outR, float ninjaY, bool noticed)
    {
        // The ninja stands at x = 4 in each case; outR moves the border around it and floorTop
        // lifts the scene. On the floor at 29.25 the ninja's usual 0.75 puts it exactly at height
        // 30, which is already outside.
        var f = new SoldierFixture(floorTop: floorTop);
        // The ninja is put in place before the soldier exists, so the soldier's first step already
        // casts against the right position.
        f.PlaceNinja(4f, ninjaY);
        var s = f.Soldier(0f, outR: outR, ground: floorTop);
        f.Frame();
        // The ray passes the ninja's pickup collector (a trigger of its own) and meets its tagged body.
        Assert.Equal(noticed, s.canSeePlayer);
        Assert.Equal(noticed, s.anim!.GetBool("Follow"));
    }

    [Fact]
    public void A_soldier_that_first_sees_the_ninja_patrols_once_more_and_chases_from_the_next_step()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(4f);
        var s = f.Soldier(0f);
        // Read before the first step, since the soldier begins to move in it.
        float x0 = s.Transform.Position.X;
        f.Frame();
        Assert.True(s.canSeePlayer);
        // The first step sets canSeePlayer but still walks left to the inner post at patrol speed.
        // In the second the ninja is the target and the move goes right at speedFollow.
        Assert.Same(s.boderInL, s.target);
        float x1 = s.Transform.Position.X;
        Assert.Equal(x0 - s.speed * Dt, x1, 3);
        f.Frame();
        Assert.Same(f.Ninja.Transform, s.target);
        Assert.Equal(x1 + s.speedFollow * Dt, s.Transform.Position.X, 3);
        Assert.Equal(new Vector2(1f, 0f), s.dir);
    }

    [Fact]
    public void A_soldier_that_sees_itself_through_a_mask_with_its_own_layer_still_sees_the_ninja()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(4f);
        var s = f.Soldier(0f);
        // Every layer rays may see, its own too, and the ray starting inside its own collider: it would meet itself first.
        s.layer = PhysicsWorld.DefaultRaycastLayers;
        s.startPoint!.LocalPosition = new Vector3(0f, 0.3f, 0f);
        f.Frame();
        Assert.True(s.canSeePlayer);
    }

    [Fact]
    public void The_stroke_starts_half_a_unit_inside_the_reach_and_lands_on_the_strike_frame()
    {
        var f = new SoldierFixture();
        // The ninja's near side 0.85 from the ray's start: seen, but not yet within reach − 0.5.
        f.PlaceNinja(0.45f + 0.85f + 0.35f);
        // Two steps: one to see the ninja, one to chase. The gap stays too wide for a stroke even
        // after the chase step.
        var s = f.Soldier(0f);
        f.Frame(2);
        Assert.True(s.canSeePlayer);
        Assert.False(s.attacking);
        // Narrows the gap from 0.85 to 0.75, across the point where a stroke starts. Up to three
        // frames are allowed, as the rays see the move with the next step.
        f.HoldNinja(0.45f + 0.75f + 0.35f);
        f.Until(() => s.attacking, 3, "the stroke");
        // The attacking flag can be ahead of the animator, which may still be in the chase when
        // the stroke has begun.
        Assert.True(s.anim!.IsInState("Attack") || s.anim.GetBool("Follow"));
        int swings = f.Plays("Swings");

        // The wind-up is there to be seen: nothing lands for 0.45 s.
        f.Wait(0.44f);
        Assert.False(f.Ninja.isDieing);
        Assert.Equal(swings, f.Plays("Swings"));
        // 0.54 s into the stroke the strike frame has passed: sound, hit and corpse must all have
        // come by now.
        f.Wait(0.1f);
        Assert.Equal(swings + 1, f.Plays("Swings"));
        Assert.True(f.Ninja.isDieing);
        Assert.True(f.Rt.Find("Corpse")!.ActiveSelf);
    }

    [Fact]
    public void A_stroke_that_lands_after_the_ninja_left_misses_and_he_is_not_followed_until_it_is_over()
    {
        var f = new SoldierFixture();
        // The gap is 1.4 − 0.35 − 0.45 = 0.6, well within reach, so the stroke begins at once.
        f.PlaceNinja(1.4f);
        var s = f.Soldier(0f);
        f.Until(() => s.attacking, 5, "the stroke");
        float at = s.Transform.Position.X;
        int swings = f.Plays("Swings");
        // Moves the ninja out of reach but keeps it in front and in sight, so it is the running
        // stroke that holds the soldier back.
        f.HoldNinja(3.5f);
        f.Wait(0.7f);
        // The swing is heard even when it misses; only the death and the blood depend on reaching
        // the ninja.
        Assert.Equal(swings + 1, f.Plays("Swings"));
        Assert.False(f.Ninja.isDieing);
        Assert.False(f.Burst("MauFiteu"));

        // Now 1.9 s after the stroke began, the soldier still stands on the spot. At 2.1 s it is
        // free and has already moved toward the ninja.
        f.Wait(1.2f);
        Assert.True(s.attacking);
        Assert.Equal(at, s.Transform.Position.X, 4);
        f.Wait(0.2f);
        Assert.False(s.attacking);
        Assert.True(s.Transform.Position.X > at + 0.05f);
    }

    [Theory]
    [InlineData("plain", false, true, true)]
    [InlineData("ring", true, false, false)]
    [InlineData("dashing", false, true, false)]
    [InlineData("dying", false, true, false)]
    public void A_stroke_that_reaches_the_ninja_sparks_on_his_ring_and_draws_blood_otherwise(string state, bool spark, bool blood, bool kills)
    {
        var f = new SoldierFixture();
        f.PlaceNinja(1.6f);
        var s = f.Soldier(0f);
        f.Frame(2);
        // The stroke goes the way the soldier faces, so it must have turned to the ninja before
        // Chem is called.
        Assert.Equal(new Vector2(1f, 0f), s.dir);
        switch (state)
        {
            case "ring": f.Ninja.BVed = true; break;
            case "dashing": f.Ninja.dashing = true; break;
            case "dying": f.Ninja.isDieing = true; break;
        }
        int deaths = f.Manager.chet;
        // Called directly, with no frame in between, so the state set above is exactly what the
        // strike meets.
        s.Chem();
        Assert.Equal(spark, f.Burst("TiaLua"));
        Assert.Equal(blood, f.Burst("MauFiteu"));
        // The death counter rises only for a plain ninja. A dashing one bleeds but lives, and one
        // already dying bleeds without dying twice.
        Assert.Equal(kills, f.Manager.chet == deaths + 1);
        Assert.Equal(kills || state == "dying", f.Ninja.isDieing);
    }

    [Fact]
    public void A_soldier_killed_earlier_in_the_frame_does_not_strike()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(1.6f);
        var s = f.Soldier(0f);
        f.Frame(2);
        // No frame runs between the two calls, so an animation event that comes after the death in
        // the same frame finds the soldier dead and must do nothing.
        s.Exp();
        s.Chem();
        Assert.False(f.Ninja.isDieing);
    }

    [Fact]
    public void Line_of_sight_lost_behind_a_wall_ends_the_chase_and_the_soldier_heads_for_the_post_it_faces()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(5f);
        var s = f.Soldier(0f);
        f.Frame(2);
        Assert.True(s.canSeePlayer);
        // Stands between the soldier near x = 0 and the ninja at 5, so the ray meets the wall
        // first. It counts from the next step.
        f.Block("Wall", new Vector2(3f, 1.5f), new Vector2(0.5f, 3f));
        f.Frame();
        Assert.False(s.canSeePlayer);
        Assert.False(s.anim!.GetBool("Follow"));
        // Losing sight and changing target are one step apart, as they are when the chase begins.
        // The soldier was facing right, hence the right inner post.
        f.Frame();
        Assert.Same(s.boderInR, s.target);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disguised_ninja_is_ignored_even_in_the_middle_of_a_stroke(bool duringStroke)
    {
        var f = new SoldierFixture();
        // At 1.4 the ninja is close enough for a stroke, at 4 merely for a chase.
        f.PlaceNinja(duringStroke ? 1.4f : 4f);
        var s = f.Soldier(0f);
        f.Until(() => duringStroke ? s.attacking : s.target == f.Ninja.Transform, 5, "the chase");
        f.Ninja.isTransing = true;
        // The end time is set well ahead along with the flag, so the disguise lasts over the step
        // that is tested.
        f.Ninja.tgtrans = f.Rt.Time.Time + 10f;
        float x = s.Transform.Position.X;
        f.Frame();
        Assert.False(s.canSeePlayer);
        Assert.False(s.anim!.GetBool("Follow"));
        Assert.NotSame(f.Ninja.Transform, s.target);
        // The soldier walks off in this very step, even out of a stroke, although attacking stays
        // set for its remaining time.
        Assert.NotEqual(x, s.Transform.Position.X);
        Assert.Equal(duringStroke, s.attacking);
    }

    [Fact]
    public void A_hit_turns_a_patrolling_soldier_back_but_a_chasing_one_keeps_after_the_ninja()
    {
        var f = new SoldierFixture();
        // 30 units away is near enough to keep the soldier awake but far outside its outer border
        // at −8, so it patrols unseen.
        f.PlaceNinja(-30f);
        var s = f.Soldier(0f);
        f.Frame();
        Assert.Same(s.boderInL, s.target);
        int pushes = f.Plays("PushBack");
        // 98 is not a critical draw here: the soldier loses one point, is left with 2 and turns to
        // the other post.
        f.Rt.Random.ScriptInts(98);
        s.GameObject.SendMessage("Hit", Vector2.Zero);
        Assert.Same(s.boderInR, s.target);
        Assert.Equal(pushes + 1, f.Plays("PushBack"));
        Assert.Equal(2, s.hp);
        f.Frame();
        Assert.True(s.anim!.IsInState("Hurt"));

        // Four units to the right, the way the hit has just turned the soldier. The long limit
        // leaves time for it to get over the hit before it chases.
        f.HoldNinja(s.Transform.Position.X + 4f);
        f.Until(() => s.target == f.Ninja.Transform, 120, "the chase");
        f.Rt.Random.ScriptInts(98);
        s.GameObject.SendMessage("Hit", Vector2.Zero);
        Assert.Same(f.Ninja.Transform, s.target);
        Assert.True(s.canSeePlayer);
    }

    [Fact]
    public void A_hit_during_a_stroke_does_not_cut_it_short()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(1.4f);
        var s = f.Soldier(0f);
        f.Until(() => s.attacking, 5, "the stroke");
        f.Frame();
        f.Rt.Random.ScriptInts(98);
        // The animator must stay in Attack through the hit; a change to Hurt would skip the strike
        // event and the ninja would live.
        s.Hit(Vector2.Zero);
        f.Frame();
        Assert.True(s.anim!.IsInState("Attack"));
        f.Wait(0.5f);
        Assert.True(f.Ninja.isDieing);
    }

    [Fact]
    public void A_dash_an_explosion_and_a_shuriken_in_one_step_report_one_kill_one_reward_roll_and_one_death_cry()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-10f);
        var s = f.Soldier(5f);
        f.Frame();
        int cries = f.Plays("EnemyDeath");
        // Every draw 0: every kill report that rolls drops a gem.
        f.Rt.Random.ScriptInts(Enumerable.Repeat(0, 40).ToArray());
        // The dash comes first and takes the kill, so dashOk becomes 1. The messages after it find
        // the soldier dead, and the many spare zeros would turn a second reward roll into a second
        // gem.
        s.GameObject.SendMessage("DashOver");
        s.GameObject.SendMessage("Exp");
        s.GameObject.SendMessage("Hit", Vector2.Zero);
        s.GameObject.SendMessage("Hit2", Vector2.Zero);
        Assert.Equal(1, f.Ninja.dashOk);
        Assert.Single(f.Rt.FindGameObjectsWithTag("DM"));
        Assert.Equal(cries + 1, f.Plays("EnemyDeath"));
        Assert.True(f.Burst("MauFiteu"));
    }

    [Fact]
    public void A_dead_soldier_falls_in_place_without_colliders_and_is_gone_three_seconds_later()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-10f);
        var s = f.Soldier(5f);
        f.Frame();
        var body = s.GetComponent<Rigidbody2D>()!;
        s.Hit2(Vector2.Zero);
        f.Frame();
        Assert.True(s.anim!.IsInState("Die"));
        // With its colliders off the body would drop through the floor, so gravity must be off too
        // for it to stay in place.
        Assert.Equal(0f, body.GravityScale);
        Assert.All(s.GameObject.GetComponents<Collider2D>(), c => Assert.False(c.Enabled));
        var at = s.Transform.Position;
        var look = s.anim.GetComponent<SpriteRenderer>()!;
        // Counted from the kill: at 2.22 s the sprite is still opaque, at 2.92 s it is nearly
        // faded but the object exists, at 3.04 s it is gone.
        f.Wait(2.2f);
        Assert.Equal(1f, look.Color.A / 255f, 2);
        f.Wait(0.7f);
        Assert.False(s.GameObject.IsDestroyed);
        Assert.Equal(at, s.Transform.Position);
        Assert.InRange(look.Color.A / 255f, 0.05f, 0.3f); // fading out
        f.Wait(0.12f);
        Assert.True(s.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_critical_kill_floats_the_label_over_the_soldier_and_plays_the_critical_sound()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-10f);
        var s = f.Soldier(5f);
        f.Frame();
        // Draw 0 is critical at any chance from 0 up, whatever value the level template gives the
        // manager.
        f.Rt.Random.ScriptInts(0);
        s.Hit(Vector2.Zero);
        Assert.True(s.EnemyDead);
        var label = f.Manager.HUDCrit!.coinHUD[0];
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("Critical", label.t!.Text);
        Assert.Equal(s.Transform.Position.Y + 2f, label.Transform.Position.Y, 3);
        Assert.Contains(f.Rt.Audio.Events, e => e.Clip != null && e.Clip.StartsWith("fx_crit_", StringComparison.Ordinal));
    }

    [Fact]
    public void Beyond_35_units_the_soldier_sleeps_hidden_and_kinematic_and_wakes_when_the_ninja_comes_back()
    {
        var f = new SoldierFixture();
        var s = f.Soldier(0f);
        var body = s.GetComponent<Rigidbody2D>()!;
        // Half a unit past the limit of 35; at 34.5 further down the soldier wakes. It sleeps by
        // distance alone, without regard to its borders.
        f.HoldNinja(35.5f);
        f.Frame();
        Assert.False(s.active);
        Assert.True(body.IsKinematic);
        Assert.False(s.anim!.Enabled);
        Assert.False(s.anim.GameObject.ActiveSelf);
        var at = s.Transform.Position;
        f.Frame(20);
        Assert.Equal(at, s.Transform.Position);

        f.HoldNinja(34.5f);
        f.Frame();
        Assert.True(s.active);
        Assert.False(body.IsKinematic);
        Assert.True(s.anim.Enabled);
        Assert.True(s.anim.GameObject.ActiveSelf);
        // It moves in the same step in which it wakes, with no idle step between.
        Assert.NotEqual(at.X, s.Transform.Position.X);

        // The window comes first: a dead soldier still goes to sleep.
        s.Exp();
        // The other side this time, so the distance counts both ways.
        f.HoldNinja(-36f);
        f.Frame();
        Assert.False(s.active);
    }

    [Fact]
    public void Patrol_sight_and_chase_steps_allocate_nothing()
    {
        var f = new SoldierFixture();
        var s = f.Soldier(0f);
        // Binds the private FixedUpdate to a delegate once. Calling it runs the soldier's step
        // alone, so allocations of the frame loop or of a reflective call stay out of the count.
        var step = (Action)Delegate.CreateDelegate(typeof(Action), s,
            typeof(LinhCamKiem).GetMethod("FixedUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!);

        // Patrolling, the sight ray cast every step along an empty stretch.
        f.HoldNinja(-20f);
        f.Frame(2);
        void Run() { for (int i = 0; i < 300; i++) step(); }
        // The first run is not measured: it takes the one-time costs, such as compiling the
        // method, before the counter is read.
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Chasing on the spot (no chase speed), the line of sight checked every step.
        s.speedFollow = 0f;
        // Four units is within sight but too far for a stroke, so all the measured steps are chase
        // steps.
        f.HoldNinja(s.Transform.Position.X + 4f);
        f.Frame(3);
        Assert.True(s.canSeePlayer);
        Run();
        before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Had sight been lost on the way, the run would have measured patrol steps instead.
        Assert.True(s.canSeePlayer);
    }
}

/// <summary>The soldier's data: its template and its animation agree with the rules.</summary>
public class SoldierContentTests
{
    [Fact]
    public void The_attack_clip_fires_Chem_on_its_strike_frame_and_ends_before_the_soldier_moves_again()
    {
        var rt = TestRuntime.Create();
        var root = rt.Instantiate(rt.Assets.GetPrefab("linh_cam_kiem"));
        var soldier = root.GetComponentInChildren<LinhCamKiem>()!;
        Assert.Equal("Enemy", soldier.GameObject.Tag);
        // The clip's events reach the component beside the animator, and mainScript is its way to
        // the soldier; it must name this one.
        Assert.Same(soldier, soldier.anim!.GetComponent<LinhCamKiemAnimation>()!.mainScript);
        // Its sight must take in the ninja and the ground, not the volumes rays are kept from.
        int player = 1 << 8, ground = 1 << 10, ignore = 1 << 2;
        Assert.Equal(player | ground, soldier.layer & (player | ground));
        Assert.Equal(0, soldier.layer & ignore);

        // Code and tests address the animator by these strings, so a renamed parameter shows here
        // by name.
        foreach (var parameter in new[] { "Follow", "Attack", "Hurt", "Die" })
            Assert.True(soldier.anim.HasParameter(parameter), parameter);

        var attack = soldier.anim.Controller!.States.Single(st => st.Name == "Attack").Clip!;
        // If the clip ran longer than attackingTime, the soldier would walk off while still drawn
        // in the stroke.
        Assert.True(attack.Length <= soldier.attackingTime, $"the stroke's clip runs {attack.Length} s");
        var chem = Assert.Single(attack.Events, e => e.Method == "Chem");
        var track = attack.SpriteTracks.Single();
        // FindIndex gives −1 when the sprite is missing, and the lookup in Times then fails; the
        // strike sprite also needs the wind-up sprite directly before it.
        int strike = track.Sprites.ToList().FindIndex(sp => sp.Name == "linh_cam_kiem_attack_2");
        Assert.Equal(track.Times[strike], chem.Time, 3);
        // The wind-up shows before it.
        Assert.Equal("linh_cam_kiem_attack_1", track.Sprites[strike - 1].Name);
        // The wind-up sprite must be shown for at least 0.3 s before the strike, so that the
        // player can see the blow coming.
        Assert.True(chem.Time - track.Times[strike - 1] >= 0.3f);
    }
}
