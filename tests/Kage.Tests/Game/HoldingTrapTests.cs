/*
 * Checks how the bear trap and the cage catch, hold, release and disappear. The tests walk or dash
 * the ninja into a trap in a TrapWorld and wait for Freezz, the ninja's held flag, or for the
 * trap's collider to switch off, which marks that it has fired. From that moment they measure when
 * the trap opens and when its object is destroyed. The bear trap lets go after its own hold time,
 * while the cage stays until its spearmen have killed the ninja. The last test swaps the ninja for
 * a bare object with the same tag.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The bear trap and the cage trap as their templates build them, met by the real ninja.</summary>
public class HoldingTrapTests
{
    private static Animator Anim(GameObject trap) => trap.GetComponent<Animator>()!;

    [Fact]
    public void The_bear_trap_holds_the_ninja_for_its_time_then_opens_goes_and_never_fires_again()
    {
        var w = new TrapWorld();
        var trap = w.Place("trap_bear", 3f);
        // Read from the trap itself, so the times below follow the template's hold if it is
        // changed.
        float hold = trap.GetComponent<TrapBayGau>()!.timeHold;
        w.N.Button_Right_press();
        w.Until(() => w.N.Freezz, 2f, "the catch");
        float caughtAt = w.Rt.Time.Time;
        Assert.Equal("Shut", Anim(trap).GetCurrentStateName());
        // Held where it was caught, the trap under it; running on does nothing.
        w.Wait(1f);
        // The right button has been down since before the catch, so standing still here is the
        // trap's doing and not a lack of input.
        Assert.True(w.N.Freezz);
        Assert.InRange(MathF.Abs(w.Body.Velocity.X), 0f, 0.05f);
        Assert.Equal(w.N.Transform.Position.X, trap.Transform.Position.X, 3);

        w.Until(() => !w.N.Freezz, hold, "the hold ending");
        Assert.InRange(w.Rt.Time.Time - caughtAt, hold - 0.05f, hold + 0.05f);
        w.Wait(0.1f);
        Assert.Equal("Open", Anim(trap).GetCurrentStateName());
        Assert.False(trap.IsDestroyed);

        // Back over it while it is still lying there: it does not bite again.
        w.N.Button_Right_release();
        w.N.Button_Left_press();
        // 0.6 s to the left and 0.8 s back to the right take the ninja over the open trap again
        // while it is still on the ground.
        w.Wait(0.6f);
        w.N.Button_Left_release();
        w.N.Button_Right_press();
        w.Wait(0.8f);
        Assert.False(w.N.Freezz);
        // This brings the time since the release to about 3.7 s, past the 3 s an opened trap stays
        // before it goes.
        w.Wait(2.2f);
        Assert.True(trap.IsDestroyed);
        Assert.False(w.N.isDieing);
    }

    /// <summary>
    /// The test reads these words: "ring" and "dash at the top upgrade" are compared whole, and
    /// anything that begins with "dash" presses the dash button. A reworded entry would quietly run
    /// as a different case.
    /// </summary>
    public static TheoryData<string, string, bool> Entries() => new()
    {
        // template, how the ninja comes in, whether it is held
        { "trap_bear", "walking", true },
        { "trap_bear", "ring", false },
        { "trap_bear", "dash at the top upgrade", false },
        { "trap_bear", "dash below the top upgrade", true },
        { "trap_cage", "walking", true },
        { "trap_cage", "ring", false },
        { "trap_cage", "dash at the top upgrade", false },
        { "trap_cage", "dash below the top upgrade", true },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_ring_and_a_top_level_dash_spring_a_trap_open_harmlessly_anything_else_is_caught(string template, string how, bool held)
    {
        var w = new TrapWorld();
        var trap = w.Place(template, 2f);
        if (how == "ring") w.N.tgbv = w.Rt.Time.Time + 10f;
        w.N.MaxSkillDash = how == "dash at the top upgrade";
        // One frame lets the ring or upgrade take effect before the ninja sets off.
        w.F.Frame();
        if (how.StartsWith("dash", StringComparison.Ordinal)) w.N.Button_Dash_press();
        else w.N.Button_Right_press();
        w.Until(() => !trap.GetComponent<Collider2D>()!.Enabled, 1.5f, "the trap firing");
        // Whatever happens next, it happened where the ninja was.
        Assert.InRange(MathF.Abs(trap.Transform.Position.X - w.N.Transform.Position.X), 0f, 0.2f);
        w.Wait(0.2f);

        Assert.Equal(held, w.N.Freezz);
        // br is set when the trap opened without holding anyone. Only one of the two components is
        // on a given trap, so a missing TrapBayGau gives null and the cage's TrapLong is asked
        // instead.
        Assert.Equal(!held, trap.GetComponent<TrapBayGau>()?.br ?? trap.GetComponent<TrapLong>()!.br);
        Assert.False(w.N.isDieing);
        if (template == "trap_cage")
        {
            Assert.Equal(held, trap.Transform.Find("Cage")!.GameObject.ActiveSelf);
            string[] expected = held ? ["3"] : how == "ring" ? ["2", "1"] : ["5", "4"];
            // Only log lines made of a single digit are kept. Their values and order show which
            // way the cage went, which tells the ring from the dash even though both end with an
            // open trap.
            Assert.Equal(expected, w.Rt.Log.Lines.Where(l => l.Length == 1 && char.IsDigit(l[0])).ToArray());
        }
        if (!held)
        {
            // It opened under the ninja, which went on its way; the trap goes 3 s after.
            w.Wait(2.6f);
            // 0.2 s and 2.6 s make 2.8 s since it fired, when it must still be there; 0.3 s more
            // makes 3.1 s, when it must be gone.
            Assert.False(trap.IsDestroyed);
            w.Wait(0.3f);
            Assert.True(trap.IsDestroyed);
        }
    }

    [Fact]
    public void The_hold_stops_the_dash_movement_but_a_dash_may_start_while_held()
    {
        var w = new TrapWorld();
        w.Place("trap_bear", 2f);
        w.N.Button_Right_press();
        w.Until(() => w.N.Freezz, 2f, "the catch");
        w.N.Button_Right_release();
        float x = w.N.Transform.Position.X;

        w.N.Button_Dash_press();
        Assert.True(w.N.dashing);
        // The dash runs its normal length, still on at 0.3 s and over by 0.5 s, but the ninja
        // stays within 0.05 of its place. The hold blocks the movement and not the dash state, and
        // it outlasts the dash.
        w.Wait(0.3f);
        Assert.True(w.N.dashing);
        Assert.InRange(w.N.Transform.Position.X - x, -0.05f, 0.05f);
        w.Wait(0.2f);
        Assert.False(w.N.dashing);
        Assert.True(w.N.Freezz);
    }

    [Fact]
    public void A_trap_holding_a_ninja_who_dies_lets_go_at_once_but_stays_until_its_hold_is_over()
    {
        var w = new TrapWorld();
        var trap = w.Place("trap_bear", 2f);
        w.N.Button_Right_press();
        w.Until(() => w.N.Freezz, 2f, "the catch");
        float caughtAt = w.Rt.Time.Time;
        // Kills the ninja directly in the middle of the hold, so that the early opening can be
        // told apart from the one at the end of the hold.
        w.N.NinjaBiSetGiat();
        w.Wait(0.1f);
        Assert.Equal("Open", Anim(trap).GetCurrentStateName());
        float hold = trap.GetComponent<TrapBayGau>()!.timeHold;
        w.Until(() => trap.IsDestroyed, hold + 4f, "the trap going");
        // Counted from the catch, not from the death: the object still goes 3 s after the full
        // hold, although the jaws opened at once.
        Assert.InRange(w.Rt.Time.Time - caughtAt, hold + 3f - 0.05f, hold + 3f + 0.05f);
    }

    [Fact]
    public void The_cage_drops_its_spearmen_stab_the_held_ninja_and_it_opens_only_after_the_death()
    {
        var w = new TrapWorld();
        var trap = w.Place("trap_cage", 2f);
        var cage = trap.Transform.Find("Cage")!.GameObject;
        w.N.Button_Right_press();
        w.Until(() => w.N.Freezz, 2f, "the catch");
        float caughtAt = w.Rt.Time.Time;
        Assert.True(cage.ActiveSelf);

        w.Until(() => w.N.isDieing, 4f, "the stab");
        Assert.Equal("Xien", w.Cause);
        // The spear went in after the cage had landed round the ninja and the spearmen showed themselves.
        Assert.True(w.Rt.Time.Time - caughtAt > 1f);
        Assert.True(cage.Transform.Find("Body")!.GameObject.GetComponent<TrapLongCaiLong>()!.sended);
        float diedAt = w.Rt.Time.Time;
        w.Wait(0.1f);
        Assert.Equal("Open", Anim(trap).GetCurrentStateName());
        w.Until(() => trap.IsDestroyed, 5f, "the trap going");
        // Here the clock starts at the death, since the cage has no hold time of its own to run
        // out. It goes 3.5 s later, half a second more than the bear trap takes after its hold.
        Assert.InRange(w.Rt.Time.Time - diedAt, 3.5f - 0.05f, 3.5f + 0.05f);
    }

    [Fact]
    public void A_caged_ninja_whose_ring_is_up_survives_the_stabs_and_the_cage_waits_for_a_death()
    {
        var w = new TrapWorld();
        var trap = w.Place("trap_cage", 2f);
        w.N.Button_Right_press();
        w.Until(() => w.N.Freezz, 2f, "the catch");
        // A ring picked up after the catch does not open the cage, but it keeps the spears out.
        w.N.tgbv = w.Rt.Time.Time + 6f;
        // 5.5 s stays inside the ring's 6 s and is longer than the 4 s within which an unprotected
        // ninja is stabbed in the test above. Freezz has ended by then, yet the cage is still
        // there.
        w.Wait(5.5f);
        Assert.False(w.N.isDieing);
        Assert.False(w.N.Freezz);
        Assert.False(trap.IsDestroyed);
        // The ring has half a second left, so the 3 s limit leaves room for a later stab. The
        // spearmen must therefore keep stabbing after one that did no harm.
        w.Until(() => w.N.isDieing, 3f, "a stab once the ring is gone");
        Assert.Equal("Xien", w.Cause);
    }

    [Theory]
    [InlineData("trap_bear")]
    [InlineData("trap_cage")]
    public void Something_tagged_as_the_ninja_without_its_controller_springs_the_bear_trap_and_leaves_the_cage_shut(string template)
    {
        var rt = TestRuntime.Create();
        var trap = rt.Instantiate(rt.Assets.GetPrefab(template), Vector3.Zero, Quaternion.Identity);
        var dummy = rt.CreateObject("Dummy");
        dummy.Tag = "Player";
        dummy.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        dummy.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        dummy.Transform.Position = new Vector3(0f, 0.3f, 0f);
        for (int i = 0; i < 10; i++) rt.Frame(0.02f);
        Assert.False(trap.GetComponent<Collider2D>()!.Enabled);
        // 200 frames are 4 s, enough for a sprung bear trap to go away. Both traps use up their
        // collider on the dummy, but the cage, finding no ninja controller, neither drops nor
        // opens and stays in place.
        for (int i = 0; i < 200; i++) rt.Frame(0.02f);
        if (template == "trap_bear") Assert.True(trap.IsDestroyed);
        else
        {
            Assert.False(trap.IsDestroyed);
            Assert.False(trap.GetComponent<TrapLong>()!.br);
            Assert.False(trap.Transform.Find("Cage")!.GameObject.ActiveSelf);
        }
    }
}
