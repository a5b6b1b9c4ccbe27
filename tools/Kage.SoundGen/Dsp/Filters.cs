/*
 * Filters audio sample by sample, with a gentle one-pole filter or a sharper second-order one. The
 * filter classes turn a cutoff in hertz into coefficients and carry a little state from one sample
 * to the next, so an instance belongs to one continuous stream fed in order. The extension methods
 * wrap them for whole signals: they build a fresh filter from the curves' values at time zero, run
 * the samples through it and refresh the coefficients as a curve moves. They overwrite the samples
 * of the signal they are given and return that same signal, so calls chain but the unfiltered
 * sound is gone.
 */
namespace Kage.SoundGen.Dsp;

/// <summary>One-pole (6 dB per octave) low or high pass: cheap and gentle, for taming noise colour.</summary>
public sealed class OnePole
{
    private readonly bool _highPass;
    private readonly int _rate;
    /// <summary>
    /// _a is the share of the old output kept per sample; _z is the running low-pass output,
    /// starting from silence.
    /// </summary>
    private double _a, _z;

    public OnePole(bool highPass, double hz, int rate = Signal.DefaultRate)
    {
        _highPass = highPass;
        _rate = rate;
        SetCutoff(hz);
    }

    /// <summary>
    /// At 44100 Hz a 1000 Hz cutoff gives exp(-0.1425), about 0.867, so the output moves some 13%
    /// of the way to the input each sample. The clamp keeps the cutoff above zero and just under
    /// half the rate. _z is untouched, so a sweep carries on without a jump in state.
    /// </summary>
    public void SetCutoff(double hz) => _a = Math.Exp(-2 * Math.PI * Math.Clamp(hz, 1, _rate * 0.49) / _rate);

    public double Next(double x)
    {
        _z = (1 - _a) * x + _a * _z;
        // The high pass is the input minus the low pass, so the two outputs add back up to the
        // input.
        return _highPass ? x - _z : _z;
    }
}

public enum BiquadKind { LowPass, HighPass, BandPass, Notch, Peak, LowShelf, HighShelf }

/// <summary>
/// Second-order filter with the usual cookbook responses, transposed direct form II. Coefficients can be set every
/// sample, which is what a sweep does.
/// </summary>
public sealed class Biquad
{
    private readonly BiquadKind _kind;
    private readonly int _rate;
    private double _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    public Biquad(BiquadKind kind, double hz, double q = 0.7071, double gainDb = 0, int rate = Signal.DefaultRate)
    {
        _kind = kind;
        _rate = rate;
        Set(hz, q, gainDb);
    }

    /// <param name="q">Resonance; for a band pass, centre over bandwidth.</param>
    /// <param name="gainDb">Only for peak and shelf filters.</param>
    public void Set(double hz, double q, double gainDb = 0)
    {
        // Staying strictly between zero and half the rate keeps sin(w), and so alpha, above zero;
        // the floor on q prevents a division by zero.
        double w = 2 * Math.PI * Math.Clamp(hz, 5, _rate * 0.49) / _rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
        // Half the gain in decibels: the peak and shelf formulas apply it twice. For +12 dB, a is
        // about 1.995 and the full boost a * a about 3.98. At 0 dB a is 1, numerator and
        // denominator match, and the signal passes unchanged.
        double a = Math.Pow(10, gainDb / 40);
        double b0, b1, b2, a0, a1, a2;
        switch (_kind)
        {
            case BiquadKind.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case BiquadKind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case BiquadKind.BandPass: // 0 dB at the centre, whatever the Q
                b0 = alpha; b1 = 0; b2 = -alpha;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case BiquadKind.Notch:
                b0 = 1; b1 = -2 * cos; b2 = 1;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case BiquadKind.Peak:
                b0 = 1 + alpha * a; b1 = -2 * cos; b2 = 1 - alpha * a;
                a0 = 1 + alpha / a; a1 = -2 * cos; a2 = 1 - alpha / a;
                break;
            case BiquadKind.LowShelf:
            {
                double s = 2 * Math.Sqrt(a) * alpha;
                b0 = a * ((a + 1) - (a - 1) * cos + s); b1 = 2 * a * ((a - 1) - (a + 1) * cos); b2 = a * ((a + 1) - (a - 1) * cos - s);
                a0 = (a + 1) + (a - 1) * cos + s; a1 = -2 * ((a - 1) + (a + 1) * cos); a2 = (a + 1) + (a - 1) * cos - s;
                break;
            }
            case BiquadKind.HighShelf:
            {
                double s = 2 * Math.Sqrt(a) * alpha;
                b0 = a * ((a + 1) + (a - 1) * cos + s); b1 = -2 * a * ((a - 1) + (a + 1) * cos); b2 = a * ((a + 1) + (a - 1) * cos - s);
                a0 = (a + 1) - (a - 1) * cos + s; a1 = 2 * ((a - 1) - (a + 1) * cos); a2 = (a + 1) - (a - 1) * cos - s;
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(hz), _kind, "Unknown filter kind.");
        }
        // Dividing through by a0 here spares Next a division per sample. _z1 and _z2 are left
        // alone so a sweep continues from the current state.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }

    public double Next(double x)
    {
        double y = _b0 * x + _z1;
        // _z1 must be updated first, as it needs the _z2 left by the previous sample.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }
}

/// <summary>Filters applied to whole signals; every cutoff, Q and gain is a curve, so any of them can sweep.</summary>
public static class FilterExtensions
{
    // Sweeps are recomputed at this many samples (0.36 ms): smooth to the ear and a fraction of the cost.
    private const int ControlStep = 16;

    public static Signal LowPass(this Signal s, Curve hz, Curve? q = null) => s.Biquad(BiquadKind.LowPass, hz, q);
    public static Signal HighPass(this Signal s, Curve hz, Curve? q = null) => s.Biquad(BiquadKind.HighPass, hz, q);
    public static Signal BandPass(this Signal s, Curve hz, Curve? q = null) => s.Biquad(BiquadKind.BandPass, hz, q);
    public static Signal Peak(this Signal s, Curve hz, Curve q, Curve gainDb) => s.Biquad(BiquadKind.Peak, hz, q, gainDb);
    /// <summary>
    /// The shelves pass no Q, so they get the 0.7071 default.
    /// </summary>
    public static Signal HighShelf(this Signal s, Curve hz, Curve gainDb) => s.Biquad(BiquadKind.HighShelf, hz, null, gainDb);
    public static Signal LowShelf(this Signal s, Curve hz, Curve gainDb) => s.Biquad(BiquadKind.LowShelf, hz, null, gainDb);

    public static Signal Biquad(this Signal s, BiquadKind kind, Curve hz, Curve? q = null, Curve? gainDb = null)
    {
        q ??= 0.7071;
        gainDb ??= 0.0;
        var filter = new Biquad(kind, hz[0], q[0], gainDb[0], s.Rate);
        // A curve made from a function counts as sweeping even if it happens to be flat; only
        // constants keep the constructor's coefficients throughout.
        bool sweeping = !(hz.IsConstant && q.IsConstant && gainDb.IsConstant);
        for (int i = 0; i < s.Length; i++)
        {
            if (sweeping && i % ControlStep == 0)
            {
                double t = s.TimeAt(i);
                filter.Set(hz[t], q[t], gainDb[t]);
            }
            s.Samples[i] = filter.Next(s.Samples[i]);
        }
        return s;
    }

    public static Signal OnePoleLowPass(this Signal s, Curve hz) => s.OnePole(false, hz);
    public static Signal OnePoleHighPass(this Signal s, Curve hz) => s.OnePole(true, hz);

    private static Signal OnePole(this Signal s, bool highPass, Curve hz)
    {
        var filter = new OnePole(highPass, hz[0], s.Rate);
        for (int i = 0; i < s.Length; i++)
        {
            if (!hz.IsConstant && i % ControlStep == 0)
                filter.SetCutoff(hz[s.TimeAt(i)]);
            s.Samples[i] = filter.Next(s.Samples[i]);
        }
        return s;
    }
}
