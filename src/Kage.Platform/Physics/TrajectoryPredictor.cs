using Microsoft.Xna.Framework;

namespace Kage.Platform;

public enum PredictionMode { Prediction2D, Prediction3D }

/// <summary>
/// Steps a ballistic launch ahead of time and reports where it first meets a collider: each step moves by the
/// velocity, which gravity and linear drag change, and a ray between the old and new point finds the first
/// collider of <see cref="LayerMask"/> on the way. <see cref="Accuracy"/> sets the step, 1 − accuracy seconds
/// (0.99 steps a hundredth of a second), and <see cref="IterationLimit"/> how many steps are tried.
/// The points of the last prediction are kept in <see cref="Path"/>; the engine draws nothing of them, so
/// <see cref="DrawOnPrediction"/> and <see cref="LineWidth"/> are only what a line drawn from them would use.
/// Only the 2D mode is stepped; the 3D one predicts nothing.
/// </summary>
public sealed class TrajectoryPredictor : Behaviour
{
    public PredictionMode Mode = PredictionMode.Prediction2D;
    public bool DrawOnPrediction = true;
    public float Accuracy = 0.98f;
    public float LineWidth = 0.025f;
    public int IterationLimit = 150;
    public int LayerMask = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>The smallest step, so an accuracy of 1 or more still moves.</summary>
    public const float MinStep = 0.001f;

    /// <summary>The points of the last prediction, the launch point first; reused from call to call.</summary>
    public List<Vector2> Path { get; } = new();

    /// <summary>Seconds of flight per step.</summary>
    public float StepSeconds => MathF.Max(MinStep, 1f - Accuracy);

    /// <summary>
    /// Predicts a launch from <paramref name="start"/> at <paramref name="velocity"/> under the world's gravity
    /// times <paramref name="gravityScale"/>, slowed by <paramref name="drag"/> (per second, as a body's linear drag).
    /// True with the first collider met; false when the steps run out first (or in the 3D mode).
    /// </summary>
    public bool Predict2D(Vector2 start, Vector2 velocity, float gravityScale, float drag, out RaycastHit2D hit)
    {
        hit = default;
        Path.Clear();
        Path.Add(start);
        if (Mode != PredictionMode.Prediction2D) return false;
        float dt = StepSeconds;
        var gravity = Physics.Gravity * gravityScale;
        float damping = 1f / (1f + dt * MathF.Max(0f, drag));
        var p = start;
        var v = velocity;
        for (int i = 0; i < IterationLimit; i++)
        {
            v = (v + gravity * dt) * damping;
            var next = p + v * dt;
            var step = next - p;
            float length = step.Length();
            if (length > 0f)
            {
                var h = Physics.Raycast(p, step / length, length, LayerMask);
                if (h.Collider != null)
                {
                    hit = h;
                    Path.Add(h.Point);
                    return true;
                }
            }
            p = next;
            Path.Add(p);
        }
        return false;
    }
}
