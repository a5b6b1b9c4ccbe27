namespace Kage.Tests.Game;

/// <summary>
/// What the ninja can do, as the level check assumes it. The figures were measured with the real ninja template on
/// the real physics (NinjaMovesTests.Probe: a long floor, one frame per 0.02 s physics step, the jump held):
///
///   run speed, steady on the floor            6.72 units/s
///   single jump from standing: height         2.51
///   single jump while running: length         6.18 (takeoff to landing at the same height)
///   double jump, second press 0.4 s in        5.22 high, 10.75 long; the highest of any timing
///   double jump, second press 0.8 s in        3.70 high, 12.50 long
///   wall jumps up one wall, steering back     climbs it to its top, however tall (a 30-unit wall in 8 s)
///   dash                                      8.88 along, at the height it started
///
/// The check does not use these figures directly: it flies a simple model of the jump (below), which
/// NinjaMovesTests holds to never reaching higher or further than the real ninja does for the same presses.
/// Slower, lower and shorter than the real ninja, the model keeps the check on the safe side; the dash is left out.
/// </summary>
public static class NinjaMoves
{
    public const float MeasuredRunSpeed = 6.72f;
    public const float MeasuredJumpHeight = 2.51f;
    public const float MeasuredJumpLength = 6.18f;
    public const float MeasuredDoubleJumpHeight = 5.22f;
    public const float MeasuredDoubleJumpLength = 12.50f;
    public const float MeasuredDashLength = 8.88f;

    /// <summary>The model's horizontal speed: it may run either way, or stand, at any moment, in the air too.</summary>
    public const float RunSpeed = 6.4f;
    /// <summary>A jump sets the upward speed and holds it for a while, then gravity and drag take over.</summary>
    public const float JumpSpeed = 9.8f;
    public const int HoldSteps = 9;
    /// <summary>Off the ground the rise starts late: the ground's contact holds the ninja down for a step or two.</summary>
    public const int GroundLagSteps = 2;
    /// <summary>Running off a ledge the ninja already drops fast: it was being pressed into the ground.</summary>
    public const float WalkOffSpeed = -6.6f;
    public const float Gravity = 9.81f * 3f;
    public const float Drag = 2f;
    public const float Step = 0.02f;

    /// <summary>
    /// The height over its start of a ninja that leaves the ground after <paramref name="jumpAt"/> steps (0: a jump
    /// from the ground; later: a walk off a ledge and the ground jump it still allows), with a second jump
    /// <paramref name="doubleAt"/> steps after the first (-1: none), sampled every <see cref="Step"/> for
    /// <paramref name="steps"/> steps. A fall without any jump is jumpAt = -1.
    /// </summary>
    public static float[] Heights(int jumpAt, int doubleAt, int steps)
    {
        var ys = new float[steps + 1];
        float y = 0f, v = jumpAt == 0 ? 0f : WalkOffSpeed;
        int hold = 0;
        for (int i = 1; i <= steps; i++)
        {
            int s = i - 1;
            if (jumpAt == 0 && s < GroundLagSteps) { ys[i] = 0f; continue; }
            if (s == (jumpAt == 0 ? GroundLagSteps : jumpAt) || (jumpAt >= 0 && doubleAt > 0 && s == jumpAt + doubleAt)) hold = HoldSteps;
            if (hold > 0) { v = JumpSpeed; hold--; }
            v = (v - Gravity * Step) / (1f + Step * Drag);
            y += v * Step;
            ys[i] = y;
        }
        return ys;
    }
}
