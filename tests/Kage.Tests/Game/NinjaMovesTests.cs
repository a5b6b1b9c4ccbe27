using Kage.Game;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>
/// The real ninja against what the level check assumes it can do (<see cref="NinjaMoves"/>): a change to its
/// movement that leaves it weaker than the check's model makes these fail before the check can pass a level
/// the ninja cannot finish.
/// </summary>
public class NinjaMovesTests
{
    /// <summary>
    /// The ninja running right at full speed, then leaving the ground: jumping at once (jumpAt 0) on a long floor,
    /// or running off a ledge at x = 0 and jumping jumpAt steps after it left (-1: not at all); a second jump
    /// doubleAt steps after the first (-1: none). Its bottom-middle point each step, from where it left the ground,
    /// until it lands or has fallen 8 units.
    /// </summary>
    internal static List<Vector2> Flight(int jumpAt, int doubleAt)
    {
        var f = new NinjaFixture();
        if (jumpAt == 0) f.Block("Floor", new Vector2(0f, -0.5f), new Vector2(400f, 1f));
        else f.Block("Ledge", new Vector2(-100f, -0.5f), new Vector2(200f, 1f));
        f.SpawnNinja(new Vector2(jumpAt == 0 ? -150f : -40f, 1f));
        f.Land();
        f.Ninja.Button_Right_press();
        if (jumpAt == 0) f.Frame(100);
        else f.Until(() => !f.Ninja.IsGrounded, maxFrames: 1000, what: "running off the ledge");
        float half = f.Ninja.GetComponent<Kage.Platform.BoxCollider2D>()!.Size.Y / 2f;
        Vector2 Bottom() => f.Position - new Vector2(0f, half);
        var start = Bottom();
        var path = new List<Vector2>();
        if (jumpAt != 0)
        {
            // The step it left the ground in was its first off the ledge's top.
            start.Y = 0f;
            path.Add(Vector2.Zero);
        }
        path.Add(Bottom() - start);
        int jumped = -1;
        for (int s = path.Count - 1; s < 400; s++)
        {
            if (s == jumpAt) { f.Ninja.Button_Jump_press(); jumped = s; }
            if (jumped >= 0 && doubleAt > 0 && s == jumped + doubleAt) f.Ninja.Button_Jump_press();
            f.Frame();
            var p = Bottom() - start;
            path.Add(p);
            if ((s > 3 && f.Ninja.IsGrounded) || p.Y < -8f) break;
        }
        return path;
    }

    [Fact]
    public void The_recorded_figures_are_what_the_ninja_does()
    {
        var f = new NinjaFixture();
        f.Block("Floor", new Vector2(0f, -0.5f), new Vector2(400f, 1f));
        f.SpawnNinja(new Vector2(-150f, 1f));
        f.Land();
        f.Ninja.Button_Right_press();
        f.Frame(100);
        Assert.Equal(NinjaMoves.MeasuredRunSpeed, f.Body.Velocity.X, 0.05f);
        float x0 = f.Position.X;
        f.Ninja.Button_Dash_press();
        f.Frame(25);
        Assert.Equal(NinjaMoves.MeasuredDashLength, f.Position.X - x0, 0.1f);

        static (float High, float Long) Figures(List<Vector2> path) => (path.Max(p => p.Y), path[^1].X);
        var single = Figures(Flight(0, -1));
        Assert.Equal(NinjaMoves.MeasuredJumpHeight, single.High, 0.03f);
        Assert.Equal(NinjaMoves.MeasuredJumpLength, single.Long, 0.1f);
        Assert.Equal(NinjaMoves.MeasuredDoubleJumpHeight, Figures(Flight(0, 20)).High, 0.03f);
        Assert.Equal(NinjaMoves.MeasuredDoubleJumpLength, Figures(Flight(0, 40)).Long, 0.1f);
        Assert.True(NinjaMoves.RunSpeed <= NinjaMoves.MeasuredRunSpeed, "the model runs faster than the ninja");
    }

    /// <summary>The presses the check flies, each against the real ninja given the same presses.</summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(0, 5)]
    [InlineData(0, 10)]
    [InlineData(0, 20)]
    [InlineData(0, 30)]
    [InlineData(0, 50)]
    [InlineData(-1, -1)]
    [InlineData(5, -1)]
    [InlineData(10, 10)]
    [InlineData(20, 20)]
    public void The_models_jump_is_never_above_the_real_ninjas(int jumpAt, int doubleAt)
    {
        var real = Flight(jumpAt, doubleAt);
        var model = NinjaMoves.Heights(jumpAt, doubleAt, real.Count - 1);
        // The model steers freely at its run speed, so a place it reaches at step i lies at most i steps' run away.
        // The ninja, as fast or faster, covers that in fewer steps; it reaches the place too when it is as high as
        // the model at some step from then on (and comes down past it, as it lands no higher than it started).
        float pace = NinjaMoves.RunSpeed / NinjaMoves.MeasuredRunSpeed;
        for (int i = 0; i < real.Count; i++)
        {
            int from = (int)(i * pace);
            Assert.True(real.Skip(from).Any(p => p.Y >= model[i] - 0.01f),
                $"step {i}: the model is at {model[i]}; from step {from} on the ninja is never that high (it is at {real[Math.Min(from, real.Count - 1)].Y})");
        }
        Assert.True(real[^1].Y <= 0.01f);
        // Safe, but not so timid that it would fail fair levels: its top within three quarters of a unit.
        Assert.True(model.Max() > real.Max(p => p.Y) - 0.75f, $"the model's top {model.Max()} is far under the ninja's {real.Max(p => p.Y)}");
    }

    [Fact]
    public void Wall_jumps_climb_a_single_wall_to_its_top()
    {
        // The check lets the ninja climb any wall face it meets while falling; this is how a player does it.
        var f = new NinjaFixture();
        f.Floor();
        f.Block("Wall", new Vector2(3.5f, 6f), new Vector2(1f, 12f)); // its top at 12, far above a double jump
        f.SpawnNinja(new Vector2(2.5f, 1f));
        f.Land();
        f.Ninja.Button_Right_release();
        f.Ninja.Button_Jump_press();
        f.Until(() => f.Body.Velocity.Y < 0f, what: "the top of the jump");
        f.Ninja.Button_Right_press();
        float best = 0f;
        for (int i = 0; i < 600 && best < 12f; i++)
        {
            f.Frame();
            best = MathF.Max(best, f.Position.Y);
            if (!f.Ninja.WallTouch || i % 5 != 0) continue;
            // Off the wall, then straight back to it.
            f.Ninja.Button_Jump_press();
            f.Ninja.Button_Left_press();
            f.Frame(6);
            f.Ninja.Button_Right_press();
        }
        Assert.True(best >= 12f, $"the ninja got up to {best} on a wall 12 high");
    }
}
