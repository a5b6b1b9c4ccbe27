namespace Kage.Platform;

/// <summary>How a tween's progress (0 to 1 in time) maps to its value's progress.</summary>
public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, OutCubic }

internal static class Easing
{
    // The usual overshoot for OutBack: about 10% past the end before settling.
    private const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for <paramref name="t"/> in [0, 1]; 0 maps to 0 and 1 to 1 for every ease.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: { float u = 1f - t; return 1f - u * u; }
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                { float u = 2f - 2f * t; return 1f - u * u * 0.5f; }
            case Ease.OutBack:
                { float u = t - 1f; return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u; }
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            default: return t;
        }
    }
}
