/*
 * Exercises the two lightning traps in a running test world: each test places a trap, lets frames
 * pass, and reads the trap's danger flag, its animator and whether the ninja is dying. A strike is
 * followed by waiting for the flag to rise and then to fall, so a verdict comes only once the
 * strike is over. The tests cover what blocks a strike, how distance disarms or freezes a trap,
 * the start delay, and what happens when there is no ninja.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The thunder bell and the lightning beam as their templates build them.</summary>
public class LightningTrapTests
{
    /// <summary>Frames until the trap's strike begins (its danger flag goes up).</summary>
    private static void UntilStrike(TrapWorld w, Func<bool> danger) => w.Until(danger, 6f, "a strike");

    /// <summary>
    /// The empty case guards the other two: without a proven kill, survival under a plank or crate
    /// would show nothing.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("a plank", false)]
    [InlineData("a crate", false)]
    public void A_bolt_kills_the_ninja_only_when_the_ninja_is_the_first_thing_below(string between, bool dies)
    {
        var w = new TrapWorld();
        var bell = w.Place("trap_lightning", 0f, 7.8f).GetComponent<TrapMay>()!;
        if (between == "a plank") w.F.Block("Plank", new Vector2(0f, 3.5f), new Vector2(3f, 0.5f));
        if (between == "a crate")
        {
            // The shelf holds the crate up between bell and ninja, so that it does not fall.
            w.F.Block("Shelf", new Vector2(0f, 3.25f), new Vector2(3f, 0.5f));
            w.Place("trap_crate", 0f, 4f);
        }
        w.Wait(0.5f);
        UntilStrike(w, () => bell.danger);
        // Waiting for the flag to drop gives the bolt its whole dangerous time; checking earlier
        // could mistake a late kill for survival.
        w.Until(() => !bell.danger, 1f, "the strike ending");
        Assert.Equal(dies, w.N.isDieing);
        if (dies) Assert.Equal("Giat", w.Cause);
    }

    [Fact]
    public void A_strike_that_starts_far_from_the_ninja_stays_harmless_to_its_end()
    {
        var w = new TrapWorld();
        var bell = w.Place("trap_lightning", 21f, 7.8f).GetComponent<TrapMay>()!;
        var bolt = bell.Transform.Find("Bolt")!.GameObject;
        // The wait is on the bolt's own object because the danger flag stays down in this strike
        // and could not signal it.
        w.Until(() => bolt.ActiveSelf, 4f, "the bolt showing");
        Assert.False(bell.danger);
        // Under it before the strike is over: nothing.
        w.StandAt(21f);
        w.Wait(0.2f);
        Assert.False(w.N.isDieing);
        // The next strike starts with the ninja near, and kills.
        w.Until(() => w.N.isDieing, 4f, "the next strike");
        Assert.Equal("Giat", w.Cause);
    }

    [Fact]
    public void The_bell_waits_out_its_delay_before_it_starts()
    {
        var w = new TrapWorld(ninjaX: 5f);
        var bell = w.Place("trap_lightning", 0f, 7.8f);
        // The delay is set before the first frame runs, so the bell starts with it: 1.9 s later it
        // still waits, and 2.1 s is past the 2 s.
        bell.GetComponent<TrapMay>()!.delay = 2f;
        w.F.Frame();
        var anim = bell.GetComponent<Animator>()!;
        Assert.False(anim.Enabled);
        w.Wait(1.9f);
        Assert.False(anim.Enabled);
        w.Wait(0.2f);
        Assert.True(anim.Enabled);
    }

    [Fact]
    public void Without_a_ninja_the_lightning_traps_take_themselves_away()
    {
        // A bare runtime is used here, since the other tests' world comes with a ninja.
        var rt = TestRuntime.Create();
        var bell = rt.Instantiate(rt.Assets.GetPrefab("trap_lightning"), new Vector3(0f, 7f, 0f), Quaternion.Identity);
        var beam = rt.Instantiate(rt.Assets.GetPrefab("trap_beam"), Vector3.Zero, Quaternion.Identity);
        rt.Frame(0.02f);
        rt.Frame(0.02f);
        Assert.True(bell.IsDestroyed);
        Assert.True(beam.IsDestroyed);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_beam_kills_a_ninja_on_its_line_unless_something_stands_between(bool crateBetween, bool dies)
    {
        var w = new TrapWorld(ninjaX: 1f);
        var beam = w.Place("trap_beam", 0f).GetComponent<TrapSet>()!;
        // The beam runs at chest height: two crates stacked reach it.
        if (crateBetween)
        {
            w.Place("trap_crate", -0.8f, 0.5f);
            w.Place("trap_crate", -0.8f, 1.5f);
        }
        UntilStrike(w, () => beam.danger);
        w.Until(() => !beam.danger, 1.5f, "the strike ending");
        Assert.Equal(dies, w.N.isDieing);
        if (dies) Assert.Equal("Giat", w.Cause);
    }

    [Fact]
    public void The_beam_sleeps_while_the_ninja_is_far_and_strikes_again_at_once_when_it_comes_back()
    {
        var w = new TrapWorld(ninjaX: -10f);
        var beam = w.Place("trap_beam", 0f).GetComponent<TrapSet>()!;
        var anim = beam.GetComponent<Animator>()!;
        UntilStrike(w, () => beam.danger);

        // Off more than 23 units away in the middle of a strike: the beam freezes lit.
        w.StandAt(-24f);
        w.F.Frame();
        Assert.False(anim.Enabled);
        Assert.True(beam.danger);
        // Exact equality after two seconds shows that the animation stands still, not merely that
        // it is slow.
        float frozen = anim.NormalizedTime;
        w.Wait(2f);
        Assert.Equal(frozen, anim.NormalizedTime);
        Assert.False(w.N.isDieing);

        // Back on the line: the beam is still dangerous and is tested at once.
        w.N.Transform.Position = new Vector3(0f, 0.76f, 0f);
        // A single frame leaves no time for a new strike to build up, so the kill must come from
        // the frozen one.
        w.F.Frame();
        Assert.True(anim.Enabled);
        Assert.True(w.N.isDieing);
        Assert.Equal("Giat", w.Cause);
    }
}
