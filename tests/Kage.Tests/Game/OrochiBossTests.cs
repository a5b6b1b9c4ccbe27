/*
 * Runs the serpent boss in a live test scene and checks its choice of attacks, their reach, its
 * sight and patrol, the damage it takes and how a fight opens and ends. Each test builds its own
 * OrochiFixture, puts the boss in a state by writing its public fields, then calls a method or
 * sends a message and steps time. EnemyDead is also true before a fight begins, so tests that need
 * an acting serpent clear it by hand instead of playing the opening. Scripted random ints settle a
 * draw, and many waits stop just before and just after a moment to pin its timing.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The serpent's attacks: how the next style is chosen, and what each style reaches and spares.</summary>
public class OrochiAttackTests
{
    /// <summary>
    /// Gathers the styles that follow a stab over 120 cooldowns and compares the whole set, so a
    /// style that is missing fails as surely as one that should be barred. The fixed seed keeps the
    /// draws the same on every run.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_stab_the_next_style_is_drawn_with_the_orb_strike_only_once_recharged(bool recharging)
    {
        var o = new OrochiFixture(seed: 7, soulAwake: false);
        var seen = new SortedSet<int>();
        for (int i = 0; i < 120; i++)
        {
            // Both fields are set again on each pass, because the cooldown overwrites attackStyle
            // with its result and the clock has moved on.
            o.Boss.attackStyle = 0;
            // The strike is barred while timeSkill3 lies ahead of the clock: 100 s ahead keeps it
            // out on every pass, 0 is already past.
            o.Boss.timeSkill3 = recharging ? o.Rt.Time.Time + 100f : 0f;
            o.Boss.StartCoroutine(o.Boss.AttackCoolDown(0f));
            o.Frame();
            seen.Add(o.Boss.attackStyle);
            Assert.True(o.Boss.startTrans);
        }
        // SortedSet drops repeats and orders the styles, so the comparison does not depend on the
        // order they were drawn in.
        Assert.Equal(recharging ? [0, 1, 2] : [0, 1, 2, 3], seen);
    }

    /// <summary>
    /// Proves the absence of a draw through the scripted random: one int is queued and must still
    /// be there after the cooldown. Its value, 3, would also show up as the wrong style if it were
    /// used.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_a_leap_a_teleport_or_an_orb_strike_comes_a_stab_without_a_draw(int style)
    {
        var o = new OrochiFixture(soulAwake: false);
        o.Boss.attackStyle = style;
        o.Boss.targetPosition = new Vector3(4f, 0f, 0f);
        o.Rt.Random.ScriptInts(3);
        o.Boss.StartCoroutine(o.Boss.AttackCoolDown(0.5f));
        // The cooldown ends at about 0.5 s; the extra frame lets the coroutine run past its wait.
        o.Wait(0.5f);
        o.Frame();
        Assert.Equal(0, o.Boss.attackStyle);
        Assert.Equal(1, o.Rt.Random.ScriptedLeft);
        // The end of the cooldown restarts the clock that later forces a teleport, so maxTimeWait
        // must be at most 0.05 s old here.
        Assert.InRange(o.Rt.Time.Time - o.Boss.maxTimeWait, 0f, 0.05f);
        if (style == 3)
        {
            // The serpent comes back where the orb fell, and the strike stays out of the draw for 10 s from now.
            Assert.Equal(o.Boss.maxTimeWait + OrochiBoss.SKILL3_RECHARGE, o.Boss.timeSkill3, 3);
            Assert.Equal(4f, o.Boss.Transform.Position.X, 2);
        }
    }

    /// <summary>The stab starts within reach - 1 and its hit frame reaches reach + 1.5.</summary>
    [Theory]
    [InlineData(1.0f, "", true)]          // where the stab starts
    [InlineData(4.3f, "", true)]          // stepped back during the wind-up, but not far enough
    [InlineData(4.7f, "", false)]         // out of reach
    [InlineData(1.0f, "ring", false)]
    [InlineData(1.0f, "dash", false)]
    public void The_stab_reaches_its_distance_plus_one_and_a_half_unless_the_ring_is_up_or_the_ninja_dashes(float gap, string guard, bool dies)
    {
        var o = new OrochiFixture(soulAwake: false);
        o.Boss.EnemyDead = false;
        o.Boss.attacking = true;
        o.FaceRight();
        // Pins the limit that the 4.3 and 4.7 rows straddle: 4.5 from the start of the ray. If the
        // reach is retuned, this fails first and shows that the rows need new gaps.
        Assert.Equal(4.5f, o.Boss.attackDistance[0] + OrochiBoss.STAB_EXTRA_REACH);
        // gap: from the ray's start to the ninja's near side (its box is 0.7 wide).
        o.F.PlaceNinja(o.StartX + gap + 0.35f);
        if (guard == "ring")
        {
            // The ring is raised a frame before the stab so that it is up when the hit is checked.
            o.Ninja.AnBV();
            o.Frame();
        }
        int stabs = o.F.Plays("Stab");
        // The flag is up only around the direct call, with no frame in between, so the ninja is
        // spared by the flag itself and not by having moved.
        o.Ninja.dashing = guard == "dash";
        o.Boss.Xien();
        o.Ninja.dashing = false;
        // The stab plays whether it hits or not; only the death and the ring's burst depend on the
        // guard.
        Assert.Equal(stabs + 1, o.F.Plays("Stab"));
        Assert.Equal(dies, o.Ninja.isDieing);
        Assert.Equal(guard == "ring", o.F.Burst("TiaLua"));
        // The corpse's sprite tells the cause of death: a stab leaves corpse_stab, the landing
        // shock corpse_burnt_0.
        if (dies) Assert.Equal("corpse_stab", o.Rt.Find("Level/Corpse/Look")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void The_slash_plays_on_the_side_the_serpent_faces()
    {
        var o = new OrochiFixture(soulAwake: false);
        o.FaceRight();
        o.Boss.XienFx();
        Assert.True(o.Boss.ChemFx1!.IsPlaying);
        Assert.False(o.Boss.ChemFx2!.IsPlaying);
        // Only dir is turned while the sprite keeps facing right, so this shows that the slash
        // takes its side from dir and not from the sprite's scale.
        o.Boss.dir = new Vector2(-1f, 0f);
        o.Boss.XienFx();
        Assert.True(o.Boss.ChemFx2.IsPlaying);
        Assert.Equal(o.Boss.Transform.Position, o.Boss.ChemFxObj!.Position);
    }

    /// <summary>
    /// Unlike the stab, the distance here runs from the serpent's own position, not from the start
    /// of its ray, to the ninja's near side. With 2.5 he is inside the radius and with 4.5 outside.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "", true)]
    [InlineData(2.5f, "ring", false)]
    [InlineData(2.5f, "dash", true)]      // a dash does not save the ninja from the shock
    [InlineData(4.5f, "", false)]
    public void The_landing_shock_burns_the_ninja_in_its_radius_unless_the_ring_is_up(float distance, string guard, bool dies)
    {
        var o = new OrochiFixture(soulAwake: false);
        o.Boss.EnemyDead = false;
        o.Boss.attacking = true;
        o.F.PlaceNinja(o.Boss.Transform.Position.X + distance + 0.35f);
        if (guard == "ring")
        {
            o.Ninja.AnBV();
            o.Frame();
        }
        int landings = o.F.Plays("Landing");
        o.Ninja.dashing = guard == "dash";
        o.Boss.RoiXuong();
        o.Ninja.dashing = false;
        Assert.Equal(dies, o.Ninja.isDieing);
        if (dies) Assert.Equal("corpse_burnt_0", o.Rt.Find("Level/Corpse/Look")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(landings + 1, o.F.Plays("Landing"));
        Assert.True(o.Boss.RoiFx!.IsPlaying);
    }

    [Fact]
    public void The_landing_shock_breaks_the_crates_within_its_radius_and_stops_the_serpent()
    {
        var o = new OrochiFixture(soulAwake: false);
        o.Boss.EnemyDead = false;
        o.Boss.attacking = true;
        GameObject Crate(float x) => o.Rt.Instantiate(o.Rt.Assets.GetPrefab("crate"), new Vector3(x, 0.47f, 0f), Quaternion.Identity);
        // The crates are placed relative to the boss's radius, so the test still holds when that
        // radius is tuned.
        float r = o.Boss.ExplorRadius;
        var near = Crate(r - 0.6f);
        var edge = Crate(-(r + 0.3f));   // its centre is outside, its near side within
        var far = Crate(r + 0.8f);
        o.Wait(0.3f);
        // The serpent is given a speed first; without it the zero velocity checked below would
        // prove nothing.
        o.Boss.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(3f, -2f);
        o.Boss.RoiXuong();
        // The crates are checked a frame after the shock, which leaves room for a destruction that
        // completes at the end of the frame.
        o.Frame();
        Assert.True(near.IsDestroyed);
        Assert.True(edge.IsDestroyed);
        Assert.False(far.IsDestroyed);
        Assert.Equal(Vector2.Zero, o.Boss.GetComponent<Rigidbody2D>()!.Velocity);
    }

    /// <summary>A teleport lands 2.5 units beside the ninja, or on him where that side is out of the arena.</summary>
    [Theory]
    [InlineData(-13.5f, 1, -13.5f)]    // his left is past the left edge
    [InlineData(-13.5f, 0, -11.0f)]
    [InlineData(13.5f, 0, 13.5f)]      // his right is past the right edge
    [InlineData(13.5f, 1, 11.0f)]
    public void The_teleport_stays_inside_the_outer_edges_at_both_ends(float ninjaX, int side, float expectedX)
    {
        var o = new OrochiFixture(soulAwake: false);
        // The serpent starts 6 units from the ninja on the side of the arena's middle: for -13.5
        // it stands at -7.5, well inside the edges.
        o.Boss.Transform.Position = new Vector3(ninjaX < 0 ? ninjaX + 6f : ninjaX - 6f, 0.02f, 0f);
        o.F.PlaceNinja(ninjaX);
        o.Boss.EnemyDead = false;
        o.Boss.canSeePlayer = true;
        o.Boss.attackStyle = 2;
        int outs = o.F.Plays("TeleOut"), ins = o.F.Plays("TeleIn");
        // The scripted int picks the side: 0 is his right, 1 his left. At -13.5, side 1 would give
        // -16, past the edge at -15, so the target falls back to -13.5; side 0 gives -11.
        o.Rt.Random.ScriptInts(side);
        o.Until(() => o.Boss.attacking, 60, "the teleport");
        Assert.Equal(expectedX, o.Boss.newpos.X, 3);
        Assert.Equal(outs + 1, o.F.Plays("TeleOut"));
        // Gone above the view, then back.
        o.Wait(0.22f);
        Assert.True(o.Boss.Transform.Position.Y > 20f);
        Assert.Equal(ins + 1, o.F.Plays("TeleIn"));
        o.Wait(0.2f);
        Assert.Equal(expectedX, o.Boss.Transform.Position.X, 2);
        // On the ground, or on the ninja where it came down on him.
        Assert.InRange(o.Boss.Transform.Position.Y, -0.1f, 2f);
        // Once the teleport's attacking time is over its cooldown sets the style back to a stab,
        // with no further scripted int needed.
        o.Wait(o.Boss.attackingTime[2] + 0.1f);
        Assert.Equal(0, o.Boss.attackStyle);
    }

    [Fact]
    public void Without_an_attack_for_too_long_the_following_serpent_teleports()
    {
        var o = new OrochiFixture(soulAwake: false);
        o.Boss.EnemyDead = false;
        o.Boss.canSeePlayer = true;
        // Sets up a serpent that is free to attack and whose waiting clock starts now.
        o.Boss.startTrans = true;
        o.Boss.maxTimeWait = o.Rt.Time.Time;
        // With no following speed the gap stays at 8; otherwise the serpent would walk into the
        // stab's reach and attack before the wait ran out.
        o.Boss.speedFollow = 0f;
        // Out of the stab's reach but within the teleport's.
        o.F.PlaceNinja(o.Boss.Transform.Position.X - 8f);
        // Half a second before the limit nothing may have happened; the 60 frames that follow, 1.2
        // s at 0.02 s each, cover the rest.
        o.Wait(o.Boss.timeWait - 0.5f);
        Assert.False(o.Boss.attacking);
        Assert.Equal(0, o.Boss.attackStyle);
        o.Until(() => o.Boss.attacking, 60, "the forced teleport");
        Assert.Equal(2, o.Boss.attackStyle);
    }

    [Fact]
    public void The_orb_strike_lands_on_the_ninja_raises_its_columns_in_turn_and_brings_the_serpent_back_there()
    {
        var o = new OrochiFixture(soulAwake: false);
        o.Boss.EnemyDead = false;
        o.Boss.canSeePlayer = true;
        o.Boss.attackStyle = 3;
        o.F.PlaceNinja(o.Boss.Transform.Position.X - 10f);
        o.Until(() => o.Boss.attacking, 60, "the orb strike");
        // Read once the strike has begun, as this is the place the orb aims at and every later
        // position is compared with it.
        float nx = o.Ninja.Transform.Position.X;
        float t0 = o.Rt.Time.Time;
        var eff = o.Boss.skillEff!;
        Assert.True(eff.ActiveSelf);
        Assert.Equal(nx, eff.Transform.Position.X, 2);
        // The serpent is lifted far out of the arena for the length of the strike and comes back
        // only when it ends.
        Assert.True(o.Boss.Transform.Position.Y > 90f);
        Assert.True(o.Boss.trainBlack!.IsPlaying);
        // Half way the trail is up in its arc over the orb's straight flight; at 1 s the orb is down and its trail stops.
        o.Wait(0.5f);
        Assert.True(o.Boss.trainBlack.Transform.LocalPosition.Y > 3f);
        o.Wait(0.54f);
        Assert.Equal(nx, o.Boss.bl!.Transform.Position.X, 2);
        Assert.False(o.Boss.trainBlack.IsPlaying);

        // The columns are switched on and off as whole objects, so ActiveSelf is what tells
        // whether one is raised.
        bool Up(Transform? col) => col!.GameObject.ActiveSelf;
        // Waits until t seconds after the strike began, not t seconds from now, so the rounding of
        // one wait to whole frames does not add to the next.
        void At(float t) => o.Wait(t0 + t - o.Rt.Time.Time);
        // The pairs of checks bracket each change: the golem column rises between 1.36 and 1.44 s,
        // the rock column between 1.44 and 2.74 s, and both are down by 4.24 s.
        At(1.36f); Assert.False(Up(o.Boss.golemCol));
        At(1.44f); Assert.True(Up(o.Boss.golemCol)); Assert.False(Up(o.Boss.rockCol));
        // The ninja stood where the orb fell: the golem's fire takes him.
        Assert.True(o.Ninja.isDieing);
        At(2.74f); Assert.True(Up(o.Boss.rockCol));
        At(4.24f); Assert.False(Up(o.Boss.golemCol)); Assert.False(Up(o.Boss.rockCol));
        At(o.Boss.attackingTime[3] + 0.04f);
        Assert.False(o.Boss.attacking);
        // Back a unit above the ground where the orb fell (and already patrolling, the ninja being dead).
        Assert.InRange(o.Boss.Transform.Position.X, nx - 0.1f, nx + 0.1f);
        Assert.InRange(o.Boss.Transform.Position.Y, 0f, 1.05f);
        // The effect object outlives the columns and is switched off between 7.16 and 7.24 s.
        At(7.16f); Assert.True(eff.ActiveSelf);
        At(7.24f); Assert.False(eff.ActiveSelf);
    }

    [Fact]
    public void A_ringed_ninja_stands_through_the_columns()
    {
        var o = new OrochiFixture(soulAwake: false);
        o.Boss.EnemyDead = false;
        o.Boss.canSeePlayer = true;
        o.Boss.attackStyle = 3;
        o.F.PlaceNinja(o.Boss.Transform.Position.X - 10f);
        o.Ninja.AnBV();
        o.Until(() => o.Boss.attacking, 60, "the orb strike");
        // Long enough to pass both columns, which are down again by 4.24 s after the strike
        // begins.
        o.Wait(4.4f);
        Assert.False(o.Ninja.isDieing);
    }
}

/// <summary>The serpent's sight, patrol and damage.</summary>
public class OrochiBossTests
{
    [Fact]
    public void It_sees_the_ninja_ahead_follows_him_and_loses_him_behind_a_wall_or_a_disguise()
    {
        var o = new OrochiFixture(soulAwake: false);
        o.Boss.EnemyDead = false;
        // It starts facing left, toward its left post.
        Assert.Equal(new Vector2(-1f, 0f), o.Boss.dir);
        // Behind the serpent, which faces left: at 5 units he is nearer than at -8 below, so it is
        // the facing and not the distance that hides him.
        o.F.PlaceNinja(5f);
        o.Wait(0.5f);
        Assert.False(o.Boss.canSeePlayer);
        o.F.PlaceNinja(-8f);
        o.Until(() => o.Boss.canSeePlayer, 100, "the sighting");
        Assert.True(o.Boss.anim!.GetBool("Follow"));
        float x = o.Boss.Transform.Position.X;
        o.Frame(10);
        // More than 0.5 units in 10 frames of 0.02 s means over 2.5 units per second.
        Assert.True(o.Boss.Transform.Position.X < x - 0.5f, "it follows at its following speed");

        // A wall between them breaks the line of sight.
        o.F.Block("Wall", new Vector2(o.Boss.Transform.Position.X - 2.8f, 1f), new Vector2(0.3f, 2f));
        o.Frame(2);
        Assert.False(o.Boss.canSeePlayer);
        Assert.False(o.Boss.anim.GetBool("Follow"));

        // A disguise loses it at once, even in the middle of an attack.
        o.Boss.canSeePlayer = true;
        o.Boss.attacking = true;
        o.Ninja.bienhinhxuoi();
        Assert.True(o.Ninja.isTransing);
        o.Frame();
        Assert.False(o.Boss.canSeePlayer);
    }

    [Fact]
    public void It_patrols_between_its_posts_and_a_shuriken_turns_it_to_the_other_post()
    {
        var o = new OrochiFixture(soulAwake: false);
        o.Boss.EnemyDead = false;
        o.Until(() => o.Boss.target == o.Boss.boderInR, 400, "the turn at the left post");
        Assert.Equal(OrochiFixture.InL, o.Boss.Transform.Position.X, 1);
        // A second's walk takes it off the left post, so the hit finds it on its way to the right
        // one and the turn back can be seen.
        o.Wait(1f);
        int hp = o.Boss.hp;
        o.Boss.GameObject.SendMessage("Hit", Vector2.Zero);
        Assert.Equal(hp - 1, o.Boss.hp);
        Assert.Equal(o.Boss.boderInL, o.Boss.target);
        float x = o.Boss.Transform.Position.X;
        o.Frame(10);
        Assert.True(o.Boss.Transform.Position.X < x, "it turned back");
        // Golden shurikens and explosions do not hurt it.
        o.Boss.GameObject.SendMessage("Hit2", Vector2.Zero);
        o.Boss.GameObject.SendMessage("Exp");
        Assert.Equal(hp - 1, o.Boss.hp);
    }

    /// <summary>
    /// The rows lie on both sides of the limit: 6 leaves 1 and it lives, 5 leaves exactly 0 and it
    /// dies, and 2 stops at 0 instead of going to -3.
    /// </summary>
    [Theory]
    [InlineData(6, 1, false)]
    [InlineData(5, 0, true)]
    [InlineData(2, 0, true)]
    public void A_dash_takes_five_and_kills_at_five_or_less(int hp, int left, bool dies)
    {
        var o = new OrochiFixture(soulAwake: false);
        o.Boss.EnemyDead = false;
        o.Boss.hp = hp;
        o.Boss.DashOver();
        Assert.Equal(left, o.Boss.hp);
        Assert.Equal(dies, o.Boss.EnemyDead);
        Assert.True(o.F.Burst("MauFiteu"));
    }

    /// <summary>
    /// Also shows that refused dashes do not restart the second. The last one in the loop comes
    /// about 0.38 s after the first and another is refused at about 1.0 s, yet the one at about 1.2
    /// s counts, being over a second after the first.
    /// </summary>
    [Fact]
    public void Dashes_within_a_second_of_the_last_accepted_one_do_nothing()
    {
        var o = new OrochiFixture(soulAwake: false);
        o.Boss.EnemyDead = false;
        int hp = o.Boss.hp;
        // The dashing ninja sends it every physics step it passes.
        for (int i = 0; i < 20; i++)
        {
            o.Boss.GameObject.SendMessage("DashOver");
            o.Frame();
        }
        Assert.Equal(hp - 5, o.Boss.hp);
        o.Wait(0.6f);
        o.Boss.DashOver();
        Assert.Equal(hp - 5, o.Boss.hp);
        o.Wait(0.2f);
        o.Boss.DashOver();
        Assert.Equal(hp - 10, o.Boss.hp);
    }

    [Fact]
    public void The_health_bar_runs_down_to_the_hit_points_left_over_three_tenths_of_a_second()
    {
        var o = new OrochiFixture(soulAwake: false);
        o.Boss.EnemyDead = false;
        var fill = o.Boss.hpOrochiFill!;
        int max = o.Boss.maxHP;
        // The bar's fill is a share of maxHP, so the serpent must start at full health for the
        // fractions below to hold.
        Assert.Equal(o.Boss.hp, max);
        o.Boss.DashOver();
        // Seven frames, about 0.14 s, fall in the middle of the run, so the fill must lie strictly
        // between the old share and the new one.
        o.Frame(7);
        Assert.InRange(fill.FillAmount, (max - 5f) / max + 0.01f, 1f - 0.01f);
        // Brings the time since the dash to about 0.34 s, just past the end of the run.
        o.Wait(0.2f);
        Assert.Equal((max - 5f) / max, fill.FillAmount, 3);
        Assert.Equal(o.Boss.hp, o.Boss.hpcu);
    }

    [Fact]
    public void Its_death_stops_it_for_good_and_the_closing_scene_follows_five_seconds_later()
    {
        var o = new OrochiFixture(soulAwake: false);
        // A started fight guarantees that the soul is awake, so finding it dead below shows that
        // the serpent's death took it along.
        o.StartFight();
        o.Boss.hp = 1;
        o.Boss.Hit(Vector2.Zero);
        float died = o.Rt.Time.Time;
        Assert.True(o.Boss.EnemyDead);
        Assert.Equal(0, o.Boss.hp);
        // With its colliders off nothing would hold the body up, so gravity has to be off as well
        // or it would drop through the floor.
        Assert.Equal(0f, o.Boss.GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.All(o.Boss.GameObject.GetComponents<Collider2D>(), c => Assert.False(c.Enabled));
        Assert.True(o.Soul.EnemyDead);
        o.Frame(5);
        Assert.Equal("Die", o.Boss.anim!.GetCurrentStateName());
        Assert.Equal(1, o.F.Plays("DeathCry"));
        Assert.Equal(1, o.F.Plays("Vanish"));
        // Dead, it takes no more hits and the bar stays empty.
        o.Boss.DashOver();
        o.Boss.Hit(Vector2.Zero);
        Assert.Equal(0, o.Boss.hp);
        // Counted from the moment of death, as frames have passed since: the scene must not have
        // changed at 4.9 s and must have at about 5.02 s.
        o.Wait(died + 4.9f - o.Rt.Time.Time);
        Assert.NotEqual("cotend", o.Rt.Scenes.ActiveSceneName);
        o.Wait(0.12f);
        Assert.Equal("cotend", o.Rt.Scenes.ActiveSceneName);
    }
}

/// <summary>How a fight starts: the story the first time ever, and a second's wait on every later attempt.</summary>
public class OrochiEncounterTests
{
    /// <summary>Counts the hand-overs the serpent is sent.</summary>
    public sealed class ChienLuonProbe : Behaviour
    {
        /// <summary>
        /// Goes up only for calls that come as a message to the serpent's object; a direct call of
        /// the boss's own ChienLuon would not be counted.
        /// </summary>
        public int Count;
        public void ChienLuon() => Count++;
    }

    /// <summary>
    /// Wakes the serpent with no "S1" in the store, which makes it play the story. The right button
    /// is left held down so that a test can see the story let go of it.
    /// </summary>
    private static (OrochiFixture O, ChienLuonProbe Probe) Fresh()
    {
        var o = new OrochiFixture();
        var probe = o.Boss.GameObject.AddComponent<ChienLuonProbe>();
        o.Ninja.Btn_Right_bool = true;
        o.Boss.GameObject.SendMessage("Active");
        return (o, probe);
    }

    [Fact]
    public void A_fresh_store_plays_the_story_and_starts_no_fight_until_the_story_hands_over()
    {
        var (o, probe) = Fresh();
        Assert.Equal(1, o.Prefs.GetInt("S1"));
        // The mark is already in the saved values while the story is only starting, so an attempt
        // that breaks off in the middle still counts as having seen it.
        Assert.Equal(1, o.Prefs.SavedValues["S1"]);
        Assert.False(o.F.Manager.PlayControlsShown);
        Assert.False(o.Ninja.Btn_Right_bool);
        Assert.False(o.HpBarShown);

        // The story waits on the player as long as he likes, with its first line up.
        o.Wait(10f);
        Assert.True(o.Boss.EnemyDead);
        Assert.True(o.Soul.EnemyDead);
        Assert.Equal(0, probe.Count);
        Assert.True(o.Rt.Navigation.IsActive);
        Assert.Equal(0, o.Dialogue.current);
        Assert.Equal(o.Dialogue.speakerNames[o.Dialogue.lines[0].speaker], o.Dialogue.nameText!.Text);
        Assert.Equal(o.Dialogue.lines[0].text, o.Dialogue.lineText!.Text);

        // Each press shows a line whole, or the next one; after the last the overlay plays out and hands over.
        int presses = 0;
        // The limit of 20 presses makes an overlay that never closes fail the range check below
        // instead of hanging the test.
        while (!o.Dialogue.closing && presses < 20)
        {
            o.Rt.Navigation.Send(UINavCommand.Submit);
            o.Frame();
            presses++;
        }
        // A line already typed out takes one press and a line still being typed takes two, so the
        // total lies between once and twice the number of lines.
        Assert.InRange(presses, o.Dialogue.lines.Length, 2 * o.Dialogue.lines.Length);
        // The last press only starts the closing; the fight must wait until the overlay has played
        // out.
        Assert.True(o.Boss.EnemyDead);
        o.Wait(0.7f);
        Assert.Equal(1, probe.Count);
        Assert.False(o.Boss.EnemyDead);
        Assert.True(o.F.Manager.PlayControlsShown);
        Assert.True(o.HpBarShown);
        Assert.False(o.Rt.Navigation.IsActive);
        o.Until(() => !o.Soul.EnemyDead, 200, "the soul's summon");
        // Further time must not bring a second hand-over, which would start the fight again.
        o.Wait(3f);
        Assert.Equal(1, probe.Count);
    }

    [Fact]
    public void A_tap_on_the_box_shows_the_whole_line_and_then_the_next()
    {
        var (o, probe) = Fresh();
        // The tap's position is in screen pixels, so the size is fixed first to make 640, 600 land
        // on the box.
        o.Rt.Input.ScreenSize = new Point(1280, 720);
        o.Wait(1.2f);
        Assert.Equal(0, o.Dialogue.current);
        // The test needs a first line long enough to be still typing after 1.2 s; a much shorter
        // one would make the first tap move on.
        Assert.True(o.Dialogue.Typing);
        // Press and release each get a frame of their own, so the input sees the button go down
        // and come up.
        void Tap()
        {
            o.Rt.Input.SetMouse(new Vector2(640f, 600f), true);
            o.Frame();
            o.Rt.Input.SetMouse(new Vector2(640f, 600f), false);
            o.Frame();
        }
        Tap();
        Assert.Equal(0, o.Dialogue.current);
        Assert.Equal(o.Dialogue.lines[0].text, o.Dialogue.lineText!.Text);
        Tap();
        Assert.Equal(1, o.Dialogue.current);
        Assert.Equal(o.Dialogue.speakerNames[o.Dialogue.lines[1].speaker], o.Dialogue.nameText!.Text);
        // The speaker's portrait is lit, the other dimmed.
        Assert.Equal(o.Dialogue.litColor, o.Dialogue.portraits[o.Dialogue.lines[1].speaker].Color);
        Assert.Equal(o.Dialogue.dimColor, o.Dialogue.portraits[o.Dialogue.lines[0].speaker].Color);
        Assert.Equal(0, probe.Count);
    }

    [Fact]
    public void Backing_out_skips_the_rest_of_the_story_and_hands_over_once()
    {
        var (o, probe) = Fresh();
        o.Wait(1.2f);
        o.Rt.Navigation.Send(UINavCommand.Cancel);
        o.Frame();
        // More commands arrive while the overlay is closing; they must neither hand over again nor
        // keep it open.
        o.Rt.Navigation.Send(UINavCommand.Cancel);
        o.Rt.Navigation.Send(UINavCommand.Submit);
        o.Wait(1f);
        Assert.Equal(1, probe.Count);
        Assert.False(o.Boss.EnemyDead);
        Assert.False(o.Rt.Navigation.IsActive);
    }

    [Fact]
    public void A_later_attempt_shows_the_health_bar_at_once_and_starts_the_fight_a_second_later()
    {
        var o = new OrochiFixture(seenStory: true);
        o.Boss.GameObject.SendMessage("Active");
        Assert.True(o.HpBarShown);
        Assert.True(o.F.Manager.PlayControlsShown);
        // The two waits bracket the second: idle at 0.96 s, fighting at 1.02 s. The overlay stays
        // in its hidden state, as the story is not played again.
        o.Wait(0.96f);
        Assert.True(o.Boss.EnemyDead);
        Assert.Equal("Hidden", o.Story.GetCurrentStateName());
        o.Wait(0.06f);
        Assert.False(o.Boss.EnemyDead);
        Assert.True(o.Boss.anim!.GetBool("Active"));
        Assert.True(o.Boss.attacking, "the fight opens with the soul's summon");
        // It wakes with a roar, calls its soul with a cry, and the soul comes humming.
        o.Wait(1f);
        Assert.Equal(1, o.F.Plays("Roar"));
        o.Until(() => !o.Soul.EnemyDead, 200, "the soul");
        Assert.Equal(1, o.F.Plays("SummonCry"));
        // The soul's own effects are checked a frame after it wakes, and counts of exactly one
        // also catch a cue that repeats.
        o.Frame();
        Assert.Equal(1, o.F.Plays("Appear"));
        Assert.Equal(1, o.F.Plays("Eff"));
    }
}
