namespace Kage.SoundGen.Dsp;

/// <summary>
/// A value over time in seconds: a pitch sweep, a filter sweep, an envelope. A plain number converts to a constant curve,
/// so every parameter that may sweep also takes a fixed value.
/// </summary>
public sealed class Curve
{
    private readonly Func<double, double> _f;

    /// <summary>True when the value never changes, so filters can skip recomputing their coefficients.</summary>
    public bool IsConstant { get; }

    private Curve(Func<double, double> f, bool isConstant)
    {
        _f = f;
        IsConstant = isConstant;
    }

    public double this[double t] => _f(t);

    public static implicit operator Curve(double value) => new(_ => value, true);

    public static Curve Of(Func<double, double> f) => new(f, false);

    /// <summary>Straight line from <paramref name="from"/> at <paramref name="start"/> to <paramref name="to"/> at <paramref name="end"/>, held outside.</summary>
    public static Curve Line(double from, double to, double start, double end) =>
        Of(t => from + (to - from) * Progress(t, start, end));

    /// <summary>
    /// Exponential glide between two positive values, held outside: equal steps in pitch or cutoff per unit time,
    /// which is how a sweep sounds even.
    /// </summary>
    public static Curve Exp(double from, double to, double start, double end)
    {
        if (from <= 0 || to <= 0)
            throw new ArgumentOutOfRangeException(nameof(from), "An exponential glide needs positive ends.");
        double ratio = Math.Log(to / from);
        return Of(t => from * Math.Exp(ratio * Progress(t, start, end)));
    }

    /// <summary>Straight lines between (time, value) points, held before the first and after the last.</summary>
    public static Curve Points(params (double T, double V)[] points) => Piecewise(points, exponential: false);

    /// <summary>Exponential glides between (time, value) points of positive values; for pitch and cutoff paths.</summary>
    public static Curve ExpPoints(params (double T, double V)[] points) => Piecewise(points, exponential: true);

    public static Curve operator *(Curve a, Curve b) => new(t => a[t] * b[t], a.IsConstant && b.IsConstant);
    public static Curve operator +(Curve a, Curve b) => new(t => a[t] + b[t], a.IsConstant && b.IsConstant);

    /// <summary>Where <paramref name="t"/> lies between start and end, as 0..1.</summary>
    public static double Progress(double t, double start, double end) =>
        end <= start ? (t >= end ? 1 : 0) : Math.Clamp((t - start) / (end - start), 0, 1);

    private static Curve Piecewise((double T, double V)[] points, bool exponential)
    {
        if (points.Length == 0)
            throw new ArgumentException("A curve needs at least one point.", nameof(points));
        for (int i = 1; i < points.Length; i++)
        {
            if (points[i].T < points[i - 1].T)
                throw new ArgumentException("Curve points must be in time order.", nameof(points));
        }
        if (exponential && points.Any(p => p.V <= 0))
            throw new ArgumentException("Exponential points need positive values.", nameof(points));

        return Of(t =>
        {
            if (t <= points[0].T)
                return points[0].V;
            for (int i = 1; i < points.Length; i++)
            {
                if (t <= points[i].T)
                {
                    var (t0, v0) = points[i - 1];
                    var (t1, v1) = points[i];
                    double p = Progress(t, t0, t1);
                    return exponential ? v0 * Math.Pow(v1 / v0, p) : v0 + (v1 - v0) * p;
                }
            }
            return points[^1].V;
        });
    }
}
