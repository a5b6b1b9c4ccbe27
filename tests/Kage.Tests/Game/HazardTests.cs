/*
 * Builds traps from their templates and steps simulated time to pin down when they kill, sound,
 * spark and go away. Most tests put a trap in a TrapWorld with the real ninja, drive it with
 * button presses or StandAt, let time run with Wait or Until, then read the ninja's death flag,
 * the recorded cause, the trap's child objects and the log of sounds. The spikes, sprayer and tomb
 * door tests need no ninja and step a bare runtime by hand in 0.02 s frames. Many expected values
 * are sums of a template's own timings, so a change to a template's delays, speeds or child names
 * has to be matched here.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The hazards as their templates build them: what kills, when, and what makes them sound and spark.</summary>
public class HazardTests
{
    /// <summary>How high trap_kit.py hangs the blade's pivot, so its edge just clears the ground.</summary>
    private const float BladePivot = 4.25f;

    /// <summary>
    /// Counts the starts logged so far under the source's name. The count runs on over a whole
    /// test, so a sound that is restarted every frame shows up as a number far above one.
    /// </summary>
    private static int Plays(Runtime rt, string source) => rt.Audio.Events.Count(e => e.Source == source && e.Kind == AudioEventKind.Play);

    // ---- spring spikes ----

    [Theory]
    [InlineData("stands on the board", true)]
    [InlineData("runs straight across", false)]
    public void Spring_spikes_kill_who_lingers_on_the_board_and_miss_who_runs_across(string how, bool dies)
    {
        var w = new TrapWorld();
        w.Place("trap_spikes", 4f);
        if (how == "stands on the board") w.StandAt(4f);
        else w.N.Button_Right_press();
        // Two seconds covers both cases: long enough for the spikes to come up under a ninja who
        // stays, and for a runner to be past x 7, well clear of the board at x 4.
        w.Wait(2f);
        Assert.Equal(dies, w.N.isDieing);
        if (dies) Assert.Equal("Trap or fall", w.Cause);
        else Assert.True(w.N.Transform.Position.X > 7f);
    }

    [Fact]
    public void Spring_spikes_spring_each_time_they_are_stepped_on_with_their_sound_and_dust()
    {
        var rt = TestRuntime.Create();
        var trap = rt.Instantiate(rt.Assets.GetPrefab("trap_spikes"), new Vector3(0f, 0f, 0f), Quaternion.Identity);
        // Something tagged as the ninja, stepping in and out.
        var foot = rt.CreateObject("Foot");
        foot.Tag = "Player";
        foot.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        foot.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        // It starts well off the board, so the move to x 0 in the loop is a real entry, and the
        // move back at the end of a round makes the next one an entry too.
        foot.Transform.Position = new Vector3(-5f, 0.3f, 0f);
        var blades = trap.Transform.Find("Spikes/Blades")!.GameObject;
        var dust = trap.Transform.Find("Dust")!.GameObject.GetComponent<ParticleEmitter>()!;
        for (int round = 1; round <= 2; round++)
        {
            foot.Transform.Position = new Vector3(0f, 0.3f, 0f);
            // 10 frames of 0.02 s make 0.2 s, when the blades must still be hidden; 40 more bring
            // it to 1 s, when they must be out. This gap is what lets a runner get across.
            for (int i = 0; i < 10; i++) rt.Frame(0.02f);
            Assert.False(blades.ActiveSelf);
            for (int i = 0; i < 40; i++) rt.Frame(0.02f);
            Assert.True(blades.ActiveSelf);
            // The sound count is never reset, so it must equal the round: one play after the first
            // step, two after the second.
            Assert.Equal(round, Plays(rt, "Sound"));
            Assert.Equal(trap.Transform.Find("DustAt")!.Position, dust.Transform.Position);
            foot.Transform.Position = new Vector3(-5f, 0.3f, 0f);
            // 1.5 s off the board is enough for the blades to go back in, so the second round
            // starts from the same state as the first.
            for (int i = 0; i < 75; i++) rt.Frame(0.02f);
            Assert.False(blades.ActiveSelf);
        }
    }

    // ---- released boulder ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_released_boulder_drops_through_a_kill_zone_falls_silent_and_goes(bool zoneIsTrigger)
    {
        var w = new TrapWorld(ninjaX: -2f);
        var trap = w.Place("trap_boulder", 0f);
        var boulder = trap.Transform.Find("Boulder")!.GameObject;
        // Moved 5 units ahead of the trap and 3 up, so that it drops into the zone set below it
        // without meeting the ninja who walks in from the left to release it.
        boulder.Transform.LocalPosition = new Vector3(5f, 3f, 0f);
        var catcher = trap.Transform.Find("Catcher")!.GameObject;
        if (zoneIsTrigger) catcher.Transform.LocalPosition = new Vector3(5f, 0.6f, 0f);
        else
        {
            // The template's own catcher is turned off so that the solid block, known as a kill
            // zone by its tag alone, is what catches the boulder in this case.
            catcher.SetActive(false);
            var zone = w.F.Block("Solid kill zone", new Vector2(5f, 0.1f), new Vector2(2f, 0.2f));
            zone.Tag = "KillZone";
        }
        Assert.False(boulder.ActiveSelf);
        w.N.Button_Right_press();
        w.Until(() => boulder.ActiveSelf, 1f, "the release");
        float releasedAt = w.Rt.Time.Time;
        w.N.Button_Right_release();
        Assert.True(boulder.GetComponent<AudioSource>()!.IsPlaying);

        var body = boulder.GetComponent<CircleCollider2D>()!;
        // The boulder's collider turning into a trigger is the sign that it was caught. It is also
        // what lets it sink through the ground instead of resting there.
        w.Until(() => body.IsTrigger, 2f, "the boulder reaching the kill zone");
        float caughtAt = w.Rt.Time.Time;
        Assert.False(boulder.GetComponent<AudioSource>()!.IsPlaying);
        w.Wait(0.5f);
        // A boulder on the ground has its centre at about 0.62, the height the rolling test gives
        // it, so a centre under 0.2 half a second later means it has gone into the floor.
        Assert.True(boulder.Transform.Position.Y < 0.2f, "it falls through the ground");
        w.Until(() => boulder.IsDestroyed, 1f, "the boulder going");
        // Two clocks run here: the boulder goes 1 s after it is caught, while the trap around it
        // goes 5 s after the release, however long the drop took.
        Assert.InRange(w.Rt.Time.Time - caughtAt, 0.95f, 1.05f);
        w.Until(() => trap.IsDestroyed, 5f, "the trap going");
        Assert.InRange(w.Rt.Time.Time - releasedAt, 4.95f, 5.05f);
    }

    [Fact]
    public void A_rolling_boulder_kills_what_it_meets_ring_or_no_ring()
    {
        var w = new TrapWorld(ninjaX: -1f);
        var trap = w.Place("trap_boulder", 0f);
        var boulder = trap.Transform.Find("Boulder")!.GameObject;
        boulder.Transform.LocalPosition = new Vector3(6f, 0.62f, 0f);
        // tgbv is the time the ring lasts until. Ten seconds ahead keeps it up for the whole test,
        // so the death shows that the ring is no help against a boulder.
        w.N.tgbv = w.Rt.Time.Time + 10f;
        w.N.Button_Right_press();
        w.Until(() => boulder.ActiveSelf, 1f, "the release");
        w.N.Button_Right_release();
        // The speed is set by hand instead of coming from a slope: 6 units away at 6 units a
        // second, it arrives in about a second, inside the 2 s allowed below.
        boulder.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-6f, 0f);
        w.Until(() => w.N.isDieing, 2f, "the boulder arriving");
        Assert.Equal("Trap or fall", w.Cause);
    }

    // ---- crusher and blade ----

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.3f, false)]
    public void The_crusher_kills_what_is_under_its_slam_and_nothing_beside_it(float fromRam, bool dies)
    {
        var w = new TrapWorld(ninjaX: fromRam);
        w.Place("trap_crusher", 0f);
        // The slam comes before 2.3 s, as the distance test below shows, so 3.6 s is sure to
        // include one. The ninja at 1.3 has then been beside a real slam and not merely waited for
        // it.
        w.Wait(3.6f);
        Assert.Equal(dies, w.N.isDieing);
        if (dies) Assert.Equal("Trap or fall", w.Cause);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(4.6f, false)]
    public void The_blade_kills_in_the_low_middle_of_its_swing_and_passes_over_its_ends(float fromPivot, bool dies)
    {
        var w = new TrapWorld(ninjaX: fromPivot);
        w.Place("trap_blade", 0f, BladePivot);
        // The edge hangs 4.1 below the pivot, so 4.6 to the side is further out than the blade's
        // own length, while 0 is right under the lowest point of the swing.
        w.Wait(4f);
        Assert.Equal(dies, w.N.isDieing);
        if (dies) Assert.Equal("Trap or fall", w.Cause);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(20.5f, false)]
    public void The_crusher_creaks_sparks_and_slams_only_within_20_units_of_the_ninja(float distance, bool near)
    {
        // The trap's x serves as the distance, which holds only while the ninja starts at x 0 by
        // default. The two cases sit on either side of the limit: 20 still counts as near, 20.5
        // does not.
        var w = new TrapWorld();
        w.Place("trap_crusher", distance);
        // 2.3 s falls just after the first slam, while its two spark objects are still alive. The
        // further 1.7 s below is time for them to remove themselves.
        w.Wait(2.3f);
        Assert.Equal(near ? 1 : 0, Plays(w.Rt, "Slam"));
        Assert.Equal(near ? 2 : 0, w.Rt.FindAll<DestroyAfter>().Count(d => !d.IsDestroyed && d.Name == "Sparks"));
        w.Wait(1.7f);
        // Started once on the way in and left to play, not started over every frame.
        Assert.Equal(near ? 1 : 0, Plays(w.Rt, "Creak"));
        Assert.DoesNotContain(w.Rt.FindAll<DestroyAfter>(), d => !d.IsDestroyed);
        // Then the other way round: walked away it falls silent, come near it starts.
        w.StandAt(near ? distance - 26f : distance - 5f);
        // The near case has moved to 26 units away and the far case to 5, so the expected answer
        // flips for both. Two frames let the trap notice the new distance.
        w.F.Frame(2);
        Assert.Equal(!near, w.Rt.Find("Crusher/Creak")!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(20.5f, false)]
    public void The_blade_scrapes_sparks_only_within_20_units_of_the_ninja(float distance, bool near)
    {
        var w = new TrapWorld();
        var blade = w.Place("trap_blade", distance, BladePivot);
        var sparks = blade.Transform.Find("Sparks")!.GameObject.GetComponent<ParticleEmitter>()!;
        // A tenth of a second is enough for the blade to pass its lowest point once. The edge is
        // then at 4.25 - 4.1 = 0.15 above the ground, where the sparks must be.
        w.Wait(0.1f);
        Assert.Equal(near, sparks.ParticleCount > 0);
        Assert.Equal(near ? 1 : 0, Plays(w.Rt, "Swish"));
        // Where the edge was at the bottom of the swing, over the plate.
        if (near) Assert.InRange(Vector3.Distance(new Vector3(distance, BladePivot - 4.1f, 0f), sparks.Transform.Position), 0f, 0.01f);
    }

    // ---- poison vent and sprayers ----

    [Theory]
    [InlineData("nothing")]
    [InlineData("a crate")]
    [InlineData("the ninja")]
    public void A_crate_over_the_vent_stops_the_stream_and_the_stream_comes_back_when_it_goes(string over)
    {
        var w = new TrapWorld(ninjaX: -4f);
        var vent = w.Place("trap_vent", 0f);
        var stream = vent.Transform.Find("Stream")!.GameObject;
        var ooze = vent.Transform.Find("Ooze")!.GameObject;
        w.F.Frame();
        Assert.False(ooze.ActiveSelf);
        GameObject? crate = over == "a crate" ? w.Place("trap_crate", 0f, 0.5f) : null;
        // Dropped straight into the stream: the ninja is not one of the things that block it.
        if (over == "the ninja") w.N.Transform.Position = new Vector3(0f, 0.8f, 0f);
        w.Wait(0.3f);
        // With a crate the stream gives way to the ooze. The case with nothing there shows that
        // the stream does not stop by itself, and the ninja's case that being in it kills without
        // blocking it.
        Assert.Equal(over != "a crate", stream.ActiveSelf);
        Assert.Equal(over == "a crate", ooze.ActiveSelf);
        Assert.Equal(over == "the ninja", w.N.isDieing);
        if (over == "the ninja") Assert.Equal("Doc", w.Cause);
        if (crate == null) return;
        // Moved 3 units aside, the crate no longer covers the vent; the block must be checked
        // again as time goes on, not only when something arrives.
        crate.Transform.Position = new Vector3(3f, 0.5f, 0f);
        w.Wait(0.1f);
        Assert.True(stream.ActiveSelf);
        Assert.False(ooze.ActiveSelf);
    }

    [Fact]
    public void Two_sprayers_take_turns_and_each_lethal_area_follows_its_spray_late()
    {
        var rt = TestRuntime.Create();
        var a = rt.Instantiate(rt.Assets.GetPrefab("trap_sprayer"), Vector3.Zero, Quaternion.Identity);
        var b = rt.Instantiate(rt.Assets.GetPrefab("trap_sprayer"), new Vector3(6f, 0f, 0f), Quaternion.Identity);
        var sa = a.GetComponent<CotPhunDocSole>()!;
        // Set before the first frame, so that this sprayer takes the second turn while the other,
        // left as its template has it, takes the first.
        b.GetComponent<CotPhunDocSole>()!.PhunSau = true;
        // The table below rests on these two values. A sprays from 0 to 1.6 and is lethal from
        // 0.25 to 1.85; B sprays from 1.6 to 3.2 and is lethal from 1.85 to 3.45; then A starts
        // again. At 1.7 s, for example, A has stopped but still kills, and B sprays but does not
        // kill yet.
        Assert.Equal(1.6f, sa.phunTime);
        Assert.Equal(0.25f, sa.delayt);
        float start = rt.Time.Time;
        // seconds from the start: A spraying, A lethal, B spraying, B lethal
        var table = new (float T, bool As, bool Al, bool Bs, bool Bl)[]
        {
            (0.12f, true, false, false, false), (0.5f, true, true, false, false), (1.7f, false, true, true, false),
            (2.0f, false, false, true, true), (3.3f, true, false, false, true), (3.6f, true, true, false, false),
            (4.9f, false, true, true, false),
        };
        // Rows must stay in rising order of time, since the clock only runs forward. Each is at
        // least 0.1 s from a switch, so stopping up to a frame late does not change the answer.
        foreach (var row in table)
        {
            while (rt.Time.Time - start < row.T) rt.Frame(0.02f);
            var got = (a.Transform.Find("Spray")!.GameObject.GetComponent<ParticleEmitter>()!.IsPlaying, a.Transform.Find("Mist")!.GameObject.ActiveSelf,
                       b.Transform.Find("Spray")!.GameObject.GetComponent<ParticleEmitter>()!.IsPlaying, b.Transform.Find("Mist")!.GameObject.ActiveSelf);
            Assert.True(got == (row.As, row.Al, row.Bs, row.Bl), $"at {row.T}s: {got}");
        }
    }

    // ---- sinking ground ----

    [Fact]
    public void Sinking_ground_sinks_under_the_ninja_after_a_moment_and_rises_back_three_seconds_after_the_touch()
    {
        // The gap from x 0 to 2 is a hole in the floor, filled by the block placed at x 1, so that
        // the ninja there stands on the block alone.
        var w = new TrapWorld(ninjaX: -3f, gap: (0f, 2f));
        var ground = w.Place("trap_sinking", 1f);
        var block = ground.Transform.Find("Block")!;
        var sinking = block.GameObject.GetComponent<DatTut>()!;
        float top = block.Position.Y;
        w.StandAt(1f);
        w.Until(() => sinking.tg, 0.5f, "the touch");
        float touchedAt = w.Rt.Time.Time;
        Assert.Equal(1, Plays(w.Rt, "Crumble"));

        // The block waits about 0.45 s after the touch. At 0.4 s it has not moved; at 1 s it has
        // sunk for 0.55 s, which at 1.6 units a second is 0.88.
        w.Wait(0.4f);
        Assert.Equal(top, block.Position.Y, 3);
        w.Wait(0.6f);
        // 0.55 s of sinking at its speed, with the ninja on it.
        Assert.InRange(top - block.Position.Y, 0.8f, 1.0f);
        Assert.InRange(w.N.Transform.Position.Y - block.Position.Y, 1.1f, 1.4f);

        // A landing while it sinks is a new touch, and changes nothing.
        w.N.Button_Jump_press();
        w.Wait(1.2f);
        Assert.True(w.N.IsGrounded);
        Assert.True(sinking.falling);
        Assert.Equal(ground.Transform.Find("Sunk")!.Position.Y, block.Position.Y, 3);
        w.Until(() => sinking.uping, 1f, "the rise");
        Assert.InRange(w.Rt.Time.Time - touchedAt, 2.98f, 3.02f);
        // The way back is 2.2 units at 1.6 a second, about 1.38 s, so the block is home some 4.38
        // s after the first touch. Had the jump's landing restarted the clock, both times would
        // come out later.
        w.Until(() => MathF.Abs(block.Position.Y - top) < 0.001f, 2f, "back where it was");
        Assert.InRange(w.Rt.Time.Time - touchedAt, 3f + 2.2f / 1.6f - 0.1f, 3f + 2.2f / 1.6f + 0.1f);
    }

    [Fact]
    public void Sinking_ground_slow_to_fall_sinks_after_its_rise_and_stays_down()
    {
        var w = new TrapWorld(ninjaX: -3f, gap: (0f, 2f));
        var ground = w.Place("trap_sinking", 1f);
        var block = ground.Transform.Find("Block")!;
        var sinking = block.GameObject.GetComponent<DatTut>()!;
        // The rise is timed at 3 s from the touch, so a fall put off to 3.5 s comes after it. The
        // rise then finds the block still at the top and has nothing to do.
        sinking.TimeToFall = 3.5f;
        float bottom = ground.Transform.Find("Sunk")!.Position.Y;
        w.StandAt(1f);
        w.N.Button_Right_press();
        w.Wait(8f);
        // Both flags stay set, and with both set the block ends at the bottom. The extra 3 s below
        // show that it rests there and is not just passing.
        Assert.True(sinking.falling && sinking.uping);
        Assert.Equal(bottom, block.Position.Y, 3);
        w.Wait(3f);
        Assert.Equal(bottom, block.Position.Y, 3);
    }

    // ---- tomb door ----

    [Theory]
    [InlineData("Hit", false)]
    [InlineData("Hit Hit", true)]
    [InlineData("Hit2", true)]
    [InlineData("Exp", true)]
    [InlineData("Hit2 Hit Exp", true)]
    public void The_tomb_door_cracks_at_the_first_shuriken_and_opens_at_the_second_or_a_golden_one_or_a_blast(string hits, bool open)
    {
        var rt = TestRuntime.Create();
        var tomb = rt.Instantiate(rt.Assets.GetPrefab("trap_tomb_door"), Vector3.Zero, Quaternion.Identity);
        var door = tomb.Transform.Find("Door")!.GameObject;
        var slab = tomb.Transform.Find("Door/Slab")!.GameObject.GetComponent<SpriteRenderer>()!;
        rt.Frame(0.02f);
        foreach (var hit in hits.Split(' '))
        {
            // A blast is sent without an argument and a shuriken with a vector, so the two need
            // different calls. All hits of a case arrive with no frame between them, and those
            // after the opening one must change nothing.
            if (hit == "Exp") door.SendMessage(hit);
            else door.SendMessage(hit, new Vector2(0f, 1f));
        }
        rt.Frame(0.02f);
        Assert.Equal(open, slab.IsDestroyed);
        // An open door lets the ninja through only if both its collider is off and the separate
        // Blocker object is gone, so both are checked along with the look.
        Assert.Equal(!open, door.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal(open, tomb.Transform.Find("Blocker") == null);
        Assert.Equal(open ? "Broken" : "Closed", door.GetComponent<Animator>()!.GetCurrentStateName());
        if (!open) Assert.Equal("trap_tomb_door_cracked", slab.Sprite!.Name);
        if (open) Assert.True(tomb.Transform.Find("Door/Rubble")!.GameObject.ActiveSelf);
    }
}
