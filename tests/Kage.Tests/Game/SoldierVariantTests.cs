/*
 * Sets four soldier kinds against the ninja and checks where their rules part: critical hits,
 * shouts, charging, the shield's cycle, death and allocation. Most tests place the ninja through
 * SoldierFixture, build a soldier from its prefab, step until canSeePlayer turns true and measure
 * from there. ScriptInts queues random draws, so it is called just before the step that uses them.
 * Theories that cover several kinds read public fields by name through reflection. The second
 * class runs no frames: it instantiates prefabs and compares their wiring and clip lengths with
 * the values in the scripts.
 */
using System.Reflection;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The other soldier kinds where they differ from the sword soldier, each from its template on the real floor and ninja.</summary>
public class SoldierVariantTests
{
    private const float Dt = SoldierFixture.Step;

    /// <summary>
    /// The generic Spawn needs its type at compile time, so the kind is mapped by hand. A name
    /// without an arm of its own lands on LinhGai, so a new kind needs a new arm.
    /// </summary>
    private static Component Spawn(Runtime rt, string kind) => kind switch
    {
        "LinhDash" => rt.Spawn<LinhDash>(kind),
        "LinhGacKG" => rt.Spawn<LinhGacKG>(kind),
        "LinhGacKK" => rt.Spawn<LinhGacKK>(kind),
        _ => rt.Spawn<LinhGai>(kind),
    };

    /// <summary>
    /// GetField without flags finds public fields alone; a property or a private field gives null
    /// and throws here. The value comes back boxed, so callers must cast to the field's exact type.
    /// </summary>
    private static object? Field(Component c, string name) => c.GetType().GetField(name)!.GetValue(c);

    /// <summary>
    /// The rows sit on both sides of the limit: a draw up to and including the chance is critical.
    /// For LinhGai a manager's 35 gives 35 - 30 = 5, so 5 is critical and 6 is not, while 29 gives
    /// -1, which even a draw of 0 does not meet.
    /// </summary>
    [Theory]
    [InlineData("LinhDash", 98, 0, false)]
    [InlineData("LinhGacKG", 6, 6, true)]
    [InlineData("LinhGacKG", 6, 7, false)]
    [InlineData("LinhGacKK", 6, 6, true)]
    [InlineData("LinhGacKK", 6, 7, false)]
    [InlineData("LinhGai", 29, 0, false)]
    [InlineData("LinhGai", 30, 0, true)]
    [InlineData("LinhGai", 30, 1, false)]
    [InlineData("LinhGai", 35, 5, true)]
    [InlineData("LinhGai", 35, 6, false)]
    public void The_critical_roll_is_the_managers_chance_for_the_guards_thirty_less_for_the_shield_soldier_and_none_for_the_swordsman(
        string kind, int managerCrit, int draw, bool crits)
    {
        var rt = TestRuntime.Create();
        var manager = rt.Spawn<MainEventsLog>("MainEventsLog");
        manager.GameObject.Tag = "MainEventLog";
        // Set before the soldier exists, because LinhGai derives its own crit from this value by
        // the end of the first frame.
        manager.crit = managerCrit;
        var soldier = Spawn(rt, kind);
        // Five points keep an ordinary hit from killing, so EnemyDead can come from a critical hit
        // alone. Such a hit kills without touching hp: it stays 5, where an ordinary hit leaves 4.
        soldier.GetType().GetField("hp")!.SetValue(soldier, 5);
        rt.Frame(Dt);
        if (kind == "LinhGai") Assert.Equal(managerCrit - 30, ((LinhGai)soldier).crit);

        rt.Random.ScriptInts(draw);
        soldier.GameObject.SendMessage("Hit", Vector2.Zero);
        Assert.Equal(crits, (bool)Field(soldier, "EnemyDead")!);
        Assert.Equal(crits ? 5 : 4, (int)Field(soldier, "hp")!);
        // The swordsman does not even roll.
        Assert.Equal(kind == "LinhDash" ? 1 : 0, rt.Random.ScriptedLeft);
    }

    [Theory]
    [InlineData("linh_dash")]
    [InlineData("linh_gac_kg")]
    [InlineData("linh_gac_kk")]
    [InlineData("linh_gai")]
    public void A_dash_an_explosion_and_both_shurikens_in_one_step_are_one_kill_report_and_one_death_cry(string prefab)
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-30f);
        var s = f.Soldier(prefab, 5f);
        f.Frame();
        int cries = f.Plays("EnemyDeath");
        // Every draw 0: any reward roll drops a gem.
        f.Rt.Random.ScriptInts(Enumerable.Repeat(0, 40).ToArray());
        // No frame runs between the four messages, so all of them reach the soldier within one
        // step. If a later one counted as a fresh kill, dashOk, the cries or the gems would show
        // more than one.
        s.GameObject.SendMessage("DashOver");
        s.GameObject.SendMessage("Exp");
        s.GameObject.SendMessage("Hit", Vector2.Zero);
        s.GameObject.SendMessage("Hit2", Vector2.Zero);
        // dashOk is not tied to the dash here: a kill by Hit2 alone raises it to 1 as well, as the
        // test of the dead shield soldier shows.
        Assert.Equal(1, f.Ninja.dashOk);
        Assert.Equal(cries + 1, f.Plays("EnemyDeath"));
        // The shield soldier's kill pays no gem.
        Assert.Equal(prefab == "linh_gai" ? 0 : 1, f.Rt.FindGameObjectsWithTag("DM").Count);
    }

    [Theory]
    [InlineData("linh_gac_kg", "enemy_spot_kg_", true)]
    [InlineData("linh_gac_kg", "enemy_spot_kg_", false)]
    [InlineData("linh_gac_kk", "enemy_spot_kk_", true)]
    [InlineData("linh_gai", "enemy_spot_kk_", true)]
    public void A_guard_asks_for_its_shout_at_its_first_chase_only_even_when_that_one_was_not_heard(string prefab, string clip, bool firstHeard)
    {
        var f = new SoldierFixture();
        // The ring keeps a charging guard's spear from killing the ninja, who has to be there to
        // be seen twice.
        f.Ring();
        f.PlaceNinja(-7.4f);
        var s = f.Soldier(prefab, 0f);
        bool Sees() => (bool)Field(s, "canSeePlayer")!;
        int Shouts() => f.Rt.Audio.Events.Count(e => e.Kind == AudioEventKind.Play && e.Clip != null && e.Clip.StartsWith(clip, StringComparison.Ordinal));
        // This stops on the frame of the sighting. The shout is asked for in the frame after it,
        // so the draws must be queued in between.
        f.Until(Sees, 10, "the sighting");

        // The manager's 90 % draw (0 passes, 95 fails), then the clip's pick.
        f.Rt.Random.ScriptInts(firstHeard ? 0 : 95, 0);
        f.Frame();
        // speak is used up by the asking, not by the sound: it is false after a refused shout too.
        // That is why the count at the end is the same as the one below, 0 included.
        Assert.False((bool)Field(s, "speak")!);
        Assert.Equal(firstHeard ? 1 : 0, Shouts());

        // Lost, then seen again well after the manager's quiet time: no second shout is asked for.
        f.HoldNinja(-25f);
        f.Wait(4f);
        Assert.False(Sees());
        f.HoldNinja(-7.4f);
        f.Until(Sees, 600, "the second sighting");
        // Both draws would let a shout through if one were asked for, so an unchanged count means
        // that no request was made, not that the manager refused it.
        f.Rt.Random.ScriptInts(0, 0);
        f.Frame(2);
        Assert.Equal(firstHeard ? 1 : 0, Shouts());
    }

    [Fact]
    public void The_charging_guard_runs_between_the_outer_borders_and_turns_only_there()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-4f);
        var s = f.Soldier<LinhGacKK>("linh_gac_kk", 0f);
        f.Until(() => s.canSeePlayer, 10, "the sighting");
        // Up out of its way but still in sight, so the charge goes on with nobody on the ground.
        f.HoldNinja(-4f, 5f);
        f.Rt.Physics.PushTransforms();
        float min = float.MaxValue, max = float.MinValue;
        var turns = new List<float>();
        var facing = s.dir;
        // Three turns take about 8 + 16 + 16 = 40 units of running from the start at 0: to the
        // left border, across to the right one and back. The loop must stay long enough for that
        // if the charge speed is lowered.
        for (int i = 0; i < 520; i++)
        {
            f.Frame();
            float x = s.Transform.Position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            // The facing is compared after the frame, so the x kept is where the guard stands at
            // the end of the step in which it turned.
            if (s.dir != facing)
            {
                turns.Add(x);
                facing = s.dir;
            }
        }
        // Sight still held and no attack under way show that the borders measured below belong to
        // the charge and not to a patrol.
        Assert.True(s.canSeePlayer);
        Assert.False(s.attacking);
        Assert.Equal(-8f, min, 2);
        Assert.Equal(8f, max, 2);
        Assert.True(turns.Count >= 3, $"turned at {string.Join(", ", turns)}");
        // The guard runs past the ninja's x of -4 on each crossing, so a turn made to follow him
        // would show up here as a value away from 8.
        Assert.All(turns, x => Assert.Equal(8f, MathF.Abs(x), 2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_charging_guards_spear_kills_on_touch_without_a_stroke_unless_the_ring_is_up(bool ring)
    {
        var f = new SoldierFixture();
        if (ring) f.Ring();
        f.PlaceNinja(-1.6f);
        var s = f.Soldier<LinhGacKK>("linh_gac_kk", 0f);
        f.Until(() => s.canSeePlayer, 10, "the sighting");
        float x = s.Transform.Position.X;
        // A single frame after the sighting is enough for the touch, with the ninja 1.6 units away
        // at the start. The death is therefore read before any stroke could have played.
        f.Frame();
        Assert.Equal(!ring, f.Ninja.isDieing);
        Assert.Equal(!ring, f.Burst("MauFiteu"));
        Assert.False(f.Burst("TiaLua"));
        // The kill comes from contact: the animator has not entered its Attack state.
        Assert.False(s.anim!.IsInState("Attack"));
        // The charge itself goes on either way.
        Assert.True(s.Transform.Position.X < x);
        if (!ring) Assert.Equal("corpse_stab", f.Corpse());
    }

    [Fact]
    public void The_shield_soldier_stands_a_second_to_lower_its_shield_and_raises_it_a_second_after_its_spikes_killed_the_ninja()
    {
        var f = new SoldierFixture();
        // With the ring up only the spikes can kill him.
        f.Ring();
        f.PlaceNinja(-4f);
        var s = f.Soldier<LinhGai>("linh_gai", 0f);
        f.Until(() => s.canSeePlayer, 10, "the sighting");
        Assert.True(s.up);

        f.Frame();
        // The frame after the sighting drops the shield and zeroes speedFollow together, so the
        // soldier knows its target but stands still while the shield comes down.
        Assert.False(s.up);
        Assert.False(s.anim!.GetBool("Up"));
        Assert.Equal(0f, s.speedFollow);
        float x0 = s.Transform.Position.X;
        f.Frame();
        Assert.True(s.anim.IsInState("Lower"));
        // One frame and 0.94 s fall just short of the one second pause, and the next 0.06 s reach
        // its end, so the two waits bracket it. A change to the pause must move both.
        f.Wait(0.94f);
        Assert.Equal(x0, s.Transform.Position.X, 3);
        f.Wait(0.06f);
        // speedFollowtg holds the value that speedFollow returns to after a pause, so the two are
        // compared rather than a fixed number.
        Assert.Equal(s.speedFollowtg, s.speedFollow);

        // The charge runs it onto the ninja: the spikes kill him (a trap death), and it raises the shield 1 s later.
        f.Until(() => f.Ninja.isDieing, 100, "the ninja's death on the spikes");
        Assert.Equal("corpse_generic", f.Corpse());
        // The same kind of bracket, counted from the death: the shield is still down at 0.96 s and
        // up by 1.02 s.
        f.Wait(0.96f);
        Assert.False(s.up);
        f.Wait(0.06f);
        Assert.True(s.up);
        Assert.True(s.anim.GetBool("Up"));
        Assert.Equal(0f, s.speed);
        Assert.Equal(0f, s.speedFollow);
        f.Frame();
        Assert.True(s.anim.IsInState("Raise"));
        // Raising holds the soldier longer than dropping does: both speeds are still held after
        // one frame and 1.14 s, and are back 0.06 s later.
        f.Wait(1.14f);
        Assert.Equal(0f, s.speed);
        f.Wait(0.06f);
        Assert.Equal(s.speedtg, s.speed);
        Assert.Equal(s.speedFollowtg, s.speedFollow);
    }

    [Fact]
    public void A_shield_soldier_hit_with_its_shield_up_drops_it_and_turns_on_the_ninja_and_a_second_hit_does_not_end_the_pause()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-20f);
        var s = f.Soldier<LinhGai>("linh_gai", 0f);
        // Heading for the right border means walking away from the ninja at -20, so the turn that
        // the hit causes can be seen as a change of target.
        f.Until(() => s.target == s.boderInR, 400, "the turn at the left post");
        f.Frame(10);

        f.Rt.Random.ScriptInts(0);
        s.Hit(Vector2.Zero);
        Assert.False(s.EnemyDead); // a draw of 0 is no critical hit at 6 - 30
        Assert.Equal(2, s.hp);
        Assert.False(s.up);
        Assert.Same(s.boderInL, s.target);
        float x = s.Transform.Position.X;

        // The second hit falls halfway through the pause begun by the first, where it could either
        // cut the pause short or start it anew.
        f.Wait(0.5f);
        f.Rt.Random.ScriptInts(0);
        s.Hit(Vector2.Zero);
        Assert.Equal(1, s.hp);
        Assert.Same(s.boderInL, s.target);
        // At 0.5 + 0.46 = 0.96 s after the first hit it still stands, so the second did not end
        // the pause. At 1.06 s it walks left, so the second did not restart it either, which would
        // have held it until 1.5 s.
        f.Wait(0.46f);
        Assert.Equal(x, s.Transform.Position.X, 3);
        f.Wait(0.1f);
        Assert.True(s.Transform.Position.X < x);
    }

    [Fact]
    public void A_dead_shield_soldier_pays_no_gem_goes_still_and_stays_in_the_level_without_its_shield()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(-20f);
        var s = f.Soldier<LinhGai>("linh_gai", 0f);
        f.Frame();
        var body = s.GetComponent<Rigidbody2D>()!;
        // Fetched while the soldier lives, since the shield is destroyed later and its colliders
        // and fate are checked through this reference.
        var shield = s.anim!.Transform.Find("Shield")!.GameObject;
        int cries = f.Plays("EnemyDeath");
        // With every draw at 0 a reward roll would drop a gem, so finding no DM object means that
        // this kill pays none.
        f.Rt.Random.ScriptInts(Enumerable.Repeat(0, 10).ToArray());
        s.Hit2(Vector2.Zero);
        Assert.Equal(1, f.Ninja.dashOk);
        Assert.Equal(cries + 1, f.Plays("EnemyDeath"));
        Assert.Empty(f.Rt.FindGameObjectsWithTag("DM"));
        // The colliders of both body and shield are off within the call itself, before any frame,
        // so a corpse can neither block nor kill in the same step.
        Assert.All(s.GameObject.GetComponents<Collider2D>(), c => Assert.False(c.Enabled));
        Assert.All(shield.GetComponents<Collider2D>(), c => Assert.False(c.Enabled));
        Assert.True(s.anim.GetBool("Died"));

        // Times count from the kill: the animator still runs at 2.46 s, is off at 2.52 s, and the
        // shield is gone by 3.04 s.
        f.Wait(2.46f);
        Assert.True(s.anim.Enabled);
        f.Wait(0.06f);
        Assert.False(s.anim.Enabled);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, body.Constraints);
        // Once the animator is off, nothing changes the sprite, so the frame it stopped on is the
        // one the corpse keeps.
        Assert.Equal("linh_gai_die_3", s.anim.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        f.Wait(0.52f);
        Assert.True(shield.IsDestroyed);
        f.Wait(5f);
        // Some 8 s after the kill the soldier's object and its animated body are still there; the
        // shield alone has been destroyed.
        Assert.False(s.GameObject.IsDestroyed);
        Assert.True(s.anim.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_dash_into_the_shield_soldiers_face_kills_it_and_the_ninja_goes_on_through_its_dead_spikes()
    {
        var f = new SoldierFixture();
        f.Ninja.Transform.Position = new Vector3(-5f, 0.75f, 0f);
        var s = f.Soldier<LinhGai>("linh_gai", 0f);
        f.Until(() => s.canSeePlayer, 60, "the sighting");
        f.Ninja.GameObject.SendMessage("Button_Dash_press");
        f.Wait(0.5f);
        // The spikes kill a ninja who touches them alive, even with the ring up. Being past the
        // soldier and not dying shows that the dash killed it first and that its spikes were dead
        // by the time he crossed them.
        Assert.True(s.EnemyDead);
        Assert.False(f.Ninja.isDieing);
        Assert.True(f.Ninja.Transform.Position.X > s.Transform.Position.X);
    }

    [Fact]
    public void The_swordsman_never_sleeps_sees_through_the_disguise_and_follows_behind_walls_inside_the_zone()
    {
        var f = new SoldierFixture();
        f.PlaceNinja(4f);
        var s = f.Soldier<LinhDash>("linh_dash", 0f);
        f.Until(() => s.target == f.Ninja.Transform, 5, "the chase");
        f.Ninja.isTransing = true;
        // The disguise is set to last 100 s more, so it cannot run out during the test and explain
        // the sighting.
        f.Ninja.tgtrans = f.Rt.Time.Time + 100f;
        // The wall at x 2.5 stands between the soldier, which started at 0, and the ninja at 4.
        f.Block("Wall", new Vector2(2.5f, 1.5f), new Vector2(0.4f, 3f));
        f.Frame(5);
        Assert.True(s.canSeePlayer);
        Assert.Same(f.Ninja.Transform, s.target);

        f.HoldNinja(45f);
        f.Frame(3);
        Assert.False(s.canSeePlayer);
        var body = s.GetComponent<Rigidbody2D>()!;
        // Out of sight at 45, the soldier keeps a dynamic body, a running animator and its
        // movement. These are the signs of not being put to sleep.
        Assert.False(body.IsKinematic);
        Assert.True(s.anim!.Enabled && s.anim.GameObject.ActiveInHierarchy);
        float x = s.Transform.Position.X;
        f.Frame(10);
        Assert.NotEqual(x, s.Transform.Position.X);
    }

    [Theory]
    [InlineData("linh_dash")]
    [InlineData("linh_gac_kg")]
    [InlineData("linh_gac_kk")]
    [InlineData("linh_gai")]
    public void Patrol_and_chase_steps_allocate_nothing(string prefab)
    {
        var f = new SoldierFixture();
        f.Ring();
        var s = f.Soldier(prefab, 0f);
        // FixedUpdate is private and is called through a delegate bound once, because
        // MethodInfo.Invoke could allocate on each call and spoil the count. It also leaves the
        // rest of the frame's work out of the measurement.
        var step = (Action)Delegate.CreateDelegate(typeof(Action), s,
            s.GetType().GetMethod("FixedUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!);
        void Run() { for (int i = 0; i < 300; i++) step(); }

        f.HoldNinja(-20f);
        f.Frame(2);
        // A first run outside the measurement takes the one-time costs, such as JIT work and
        // buffers filled on first use. The counter sums the bytes allocated on this thread and
        // does not fall after a collection.
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Chasing, or charging on the spot (no chase speed), with its rays every step.
        s.GetType().GetField("speedFollow")!.SetValue(s, 0f);
        // LinhGai copies speedFollowtg back into speedFollow when a shield pause ends, so zeroing
        // speedFollow alone would let it run off.
        if (s is LinhGai gai) gai.speedFollowtg = 0f;
        f.HoldNinja(s.Transform.Position.X + (s is LinhGacKK or LinhGai ? 3.5f : 4f), 0.75f);
        f.Until(() => (bool)Field(s, "canSeePlayer")!, 400, "the sighting");
        f.Frame(3);
        Run();
        before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>The variants' data: templates, relays and animations agree with the rules.</summary>
public class SoldierVariantContentTests
{
    [Theory]
    [InlineData("linh_dash", "LinhDashAnimator", "Chem")]
    [InlineData("linh_gac_kg", "LinhGacKGAnimator", "Xien")]
    public void The_attack_clip_lands_the_blow_on_its_strike_frame_after_a_held_wind_up(string prefab, string relay, string method)
    {
        var rt = TestRuntime.Create();
        var root = rt.Instantiate(rt.Assets.GetPrefab(prefab));
        var soldier = root.Transform.Find("Soldier")!.GameObject;
        var behaviour = soldier.Components.OfType<Behaviour>().Single(c => c.GetType().Name is "LinhDash" or "LinhGacKG");
        var anim = (Animator)behaviour.GetType().GetField("anim")!.GetValue(behaviour)!;
        var relayComponent = anim.GameObject.Components.Single(c => c.GetType().Name == relay);
        // The relay must point at this very soldier, since the clip's event arrives on the
        // animator's object and is passed on from there.
        Assert.Same(behaviour, relayComponent.GetType().GetField("mainScript")!.GetValue(relayComponent));
        Assert.Equal("Enemy", soldier.Tag);
        foreach (var parameter in new[] { "Follow", "Attack", "Hurt", "Die" })
            Assert.True(anim.HasParameter(parameter), parameter);

        var attack = anim.Controller!.States.Single(st => st.Name == "Attack").Clip!;
        float attackingTime = (float)behaviour.GetType().GetField("attackingTime")!.GetValue(behaviour)!;
        // A clip longer than attackingTime would be cut off before its end.
        Assert.True(attack.Length <= attackingTime, $"the attack runs {attack.Length} s");
        var ev = Assert.Single(attack.Events, e => e.Method == method);
        var track = attack.SpriteTracks.Single();
        int strike = track.Sprites.ToList().FindIndex(sp => sp.Name == $"{prefab}_attack_2");
        // The event must sit on the moment the strike sprite appears; moving the sprite without
        // the event would land the blow on another picture.
        Assert.Equal(track.Times[strike], ev.Time, 3);
        Assert.Equal($"{prefab}_attack_1", track.Sprites[strike - 1].Name);
        // The wind-up sprite directly before the strike stays for at least 0.3 s, which is the
        // player's warning.
        Assert.True(ev.Time - track.Times[strike - 1] >= 0.3f);
    }

    [Fact]
    public void The_shield_soldiers_spikes_are_a_trap_trigger_wired_to_it_and_go_with_its_body_parts()
    {
        var rt = TestRuntime.Create();
        var root = rt.Instantiate(rt.Assets.GetPrefab("linh_gai"));
        var gai = root.GetComponentInChildren<LinhGai>()!;
        var shield = gai.anim!.Transform.Find("Shield")!.GameObject;
        Assert.Equal("Trap2", shield.Tag);
        Assert.True(shield.GetComponent<Collider2D>()!.IsTrigger);
        Assert.Same(gai.Transform, shield.GetComponent<LinhGaiShield>()!.mainEnemyScript);
        // bodyDestroy has to contain the shield for it to be removed along with the soldier's
        // other parts after death.
        Assert.Contains(shield.Transform, gai.bodyDestroy);
        foreach (var parameter in new[] { "Follow", "Up", "Action", "Die", "Died" })
            Assert.True(gai.anim.HasParameter(parameter), parameter);
        // Its shield pauses are as long as the animations that show them.
        var states = gai.anim.Controller!.States;
        // The constants and the clips are kept apart, so a change to either needs the other
        // changed too, or the soldier moves off before or after its animation ends.
        Assert.Equal(LinhGai.DROP_PAUSE, states.Single(st => st.Name == "Lower").Clip!.Length, 3);
        Assert.Equal(LinhGai.RAISE_PAUSE, states.Single(st => st.Name == "Raise").Clip!.Length, 3);
    }
}
