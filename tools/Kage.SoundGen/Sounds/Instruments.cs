using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>
/// The band for the music: a plucked koto-like zither, a bright lute, bamboo flutes high and low, drums from a padded
/// barrel to a big festival drum, a log drum and wood clicks.
/// </summary>
public static class Instruments
{
    public static double Hz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// A silk-and-bridge zither string: bright partials that die quickly over a long, round fundamental, and a scratch of
    /// the pick. <paramref name="bend"/> is a pitch ratio over time, for the press behind the bridge that bends a note up.
    /// </summary>
    public static Signal Pluck(Rng rng, double midi, double velocity, double ring = 2.6, Curve? bend = null) =>
        PluckedString(rng, midi, velocity, ring, bend, Zither);

    /// <summary>
    /// A bright, hard-picked lute: plucked close to the bridge with a plectrum, its upper partials ringing nearly as long
    /// as the fundamental, so it cuts through drums.
    /// </summary>
    public static Signal BrightPluck(Rng rng, double midi, double velocity, double ring = 1.6) =>
        PluckedString(rng, midi, velocity, ring, null, Lute);

    /// <summary>
    /// How a plucked string is made: where it is plucked, how many partials, how fast the high ones die, the pick, and how
    /// far the partials' starting phases scatter (in radians).
    /// </summary>
    private sealed record StringKind(double Position, int Partials, double TopHz, double Damping, double PickLevel, double PickHz, double PhaseSpread);

    private static readonly StringKind Zither = new(0.21, 14, 9000, 0.45, 0.12, 2800, 0.2);
    // With so many strong partials in step the wave would be all spikes; scattered, it is as bright and sits lower.
    private static readonly StringKind Lute = new(0.11, 20, 11000, 0.28, 0.2, 3600, 2 * Math.PI);

    private static Signal PluckedString(Rng rng, double midi, double velocity, double ring, Curve? bend, StringKind kind)
    {
        double f = Hz(midi);
        double len = Math.Min(ring, 0.6 + 2.2 * Math.Pow(220 / f, 0.35));
        var s = Signal.Silence(len + 0.05);
        int rate = s.Rate;
        double tau1 = 1.1 * Math.Pow(220 / f, 0.45);
        // Plucked near the bridge: a nasal, twangy spectrum; nearer still is brighter.
        double position = kind.Position;
        for (int n = 1; n <= kind.Partials; n++)
        {
            double fn = f * n * Math.Sqrt(1 + 0.00025 * n * n);
            if (fn > kind.TopHz)
                break;
            // A harder pluck is brighter, not just louder.
            double level = Math.Abs(Math.Sin(Math.PI * n * position)) / Math.Pow(n, 1.15) * Math.Pow(velocity, 0.35 * (n - 1) / 4);
            double tau = tau1 / (1 + kind.Damping * Math.Pow(n - 1, 1.25));
            int count = Math.Min(s.Length, (int)(tau * 9.2 * rate));
            double phase = rng.NextDouble() * kind.PhaseSpread, decay = Math.Exp(-1.0 / (tau * rate)), amp = level;
            double step = 2 * Math.PI * fn / rate;
            for (int i = 0; i < count; i++)
            {
                double r = bend == null ? 1 : bend[(double)i / rate];
                // A few samples of rise keep the pluck sharp without a click.
                double rise = i < 40 ? i / 40.0 : 1;
                s.Samples[i] += amp * rise * Math.Sin(phase);
                phase += step * r;
                amp *= decay;
            }
        }
        var pick = Noise.White(rng.Fork(), 0.03).BandPass(kind.PickHz, 1.5).Multiply(Env.Exp(0.0005, 0.004));
        s.AddAt(pick, 0, kind.PickLevel * velocity);
        // The string is stopped, not cut: a short release at the end of its ring.
        return s.Gain(velocity).FadeOut(0.08);
    }

    /// <summary>A breathy bamboo flute: a soft scoop up to pitch, a swell, a late vibrato and air around the tone.</summary>
    public static Signal Flute(Rng rng, double midi, double seconds, double velocity, double attack = 0.25)
    {
        double f = Hz(midi);
        double len = seconds + 0.45;
        var wander = Modulation.Wander(rng.Fork(), len, 3);
        var pitch = Curve.Of(t =>
        {
            double scoop = Math.Pow(2, -0.3 / 12 * Math.Exp(-t / 0.08));
            double vib = 1 + 0.006 * Math.Clamp((t - 0.35) / 0.4, 0, 1) * Math.Sin(2 * Math.PI * 5 * t);
            return f * scoop * vib * (1 + 0.002 * wander[t]);
        });
        var shape = Env.Adsr(attack, 0.2, 0.85, 0.45, seconds);
        var tone = Signal.Mix(
            (Osc.Sine(len, pitch), 1.0),
            (Osc.Sine(len, Curve.Of(t => 2 * pitch[t]), 0.25), 0.22),
            (Osc.Sine(len, Curve.Of(t => 3 * pitch[t]), 0.5), 0.07));
        var breath = Noise.Pink(rng.Fork(), len).BandPass(Curve.Of(t => 2 * pitch[t]), 2.5).Gain(0.9);
        var air = Noise.White(rng.Fork(), len).BandPass(3200, 0.8).Gain(0.06);
        var mix = Signal.Mix((tone, 1.0), (breath, 0.35), (air, 1.0)).Multiply(shape);
        // The chiff: air across the edge before the tube speaks.
        var chiff = Noise.White(rng.Fork(), 0.08).BandPass(f * 3, 2).Multiply(Env.Swell(0, 0.015, 0.07));
        mix.AddAt(chiff, 0, 0.12);
        return mix.LowPass(5000).Gain(velocity);
    }

    /// <summary>A big barrel drum hit softly with padded sticks: more felt than heard.</summary>
    public static Signal Drum(Rng rng, double velocity, double tuneHz = 70)
    {
        const double len = 0.9;
        var body = Osc.Sine(len, Curve.Exp(tuneHz * 1.7, tuneHz, 0, 0.09)).Multiply(Env.Exp(0.003, 0.22));
        var skin = Noise.Pink(rng.Fork(), len).BandPass(tuneHz * 4.5, 1.2).Multiply(Env.Exp(0.002, 0.06));
        var stick = Noise.White(rng.Fork(), len).BandPass(1300, 1).Multiply(Env.Exp(0.0008, 0.006));
        return Signal.Mix((body, 1.0), (skin, 0.35), (stick, 0.08 + 0.1 * velocity)).LowPass(2500).Gain(velocity);
    }

    /// <summary>Two sticks of hard wood knocked together.</summary>
    public static Signal Click(Rng rng, double velocity, double hz = 1150)
    {
        var wood = Modal.Ring(0.12, [new Mode(hz, 1, 0.022), new Mode(hz * 2.71, 0.4, 0.01), new Mode(hz * 4.3, 0.15, 0.006)], 0.0006);
        var tap = Noise.White(rng.Fork(), 0.12).BandPass(hz * 3, 1).Multiply(Env.Exp(0.0003, 0.003));
        return Signal.Mix((wood, 1.0), (tap, 0.25)).Gain(velocity);
    }

    /// <summary>A small temple bell: inharmonic partials that beat against each other as they fade.</summary>
    public static Signal Bell(double hz, double velocity, double tau = 1.4) =>
        Modal.Ring(tau * 4, [
            new Mode(hz, 1.0, tau), new Mode(hz * 1.003, 0.5, tau * 0.9),
            new Mode(hz * 2.41, 0.45, tau * 0.5), new Mode(hz * 2.99, 0.3, tau * 0.45),
            new Mode(hz * 4.16, 0.22, tau * 0.3), new Mode(hz * 5.43, 0.12, tau * 0.2),
            new Mode(hz * 0.5, 0.25, tau * 1.3),
        ], 0.002).Gain(velocity);

    /// <summary>
    /// A long end-blown bamboo flute, low and dark: more breath than the transverse flute, a strong second partial that
    /// makes it hollow, and notes that slide up into pitch from below when <paramref name="scoop"/> asks.
    /// </summary>
    /// <param name="scoop">Semitones below pitch the note starts, bent up over its first tenth of a second.</param>
    public static Signal LowFlute(Rng rng, double midi, double seconds, double velocity, double attack = 0.12, double scoop = 0.3)
    {
        double f = Hz(midi);
        double len = seconds + 0.5;
        var wander = Modulation.Wander(rng.Fork(), len, 2.5);
        var pitch = Curve.Of(t =>
        {
            double slide = Math.Pow(2, -scoop / 12 * Math.Exp(-t / 0.07));
            // A slow, wide vibrato that only grows on held notes.
            double vib = 1 + 0.009 * Math.Clamp((t - 0.5) / 0.7, 0, 1) * Math.Sin(2 * Math.PI * 4.3 * t);
            return f * slide * vib * (1 + 0.003 * wander[t]);
        });
        var shape = Env.Adsr(attack, 0.3, 0.8, 0.5, seconds);
        var tone = Signal.Mix(
            (Osc.Sine(len, pitch), 1.0),
            (Osc.Sine(len, Curve.Of(t => 2 * pitch[t]), 0.25), 0.38),
            (Osc.Sine(len, Curve.Of(t => 3 * pitch[t]), 0.5), 0.1),
            (Osc.Sine(len, Curve.Of(t => 4 * pitch[t]), 0.75), 0.04));
        var breath = Noise.Pink(rng.Fork(), len).BandPass(Curve.Of(t => 2 * pitch[t]), 1.8).Gain(1.1);
        var air = Noise.Pink(rng.Fork(), len).BandPass(1800, 0.7).Gain(0.12);
        var mix = Signal.Mix((tone, 1.0), (breath, 0.5), (air, 1.0)).Multiply(shape);
        // A puff of air at the mouthpiece before the note speaks.
        var puff = Noise.Pink(rng.Fork(), 0.14).BandPass(f * 2.5, 1.2).Multiply(Env.Swell(0, 0.03, 0.13));
        mix.AddAt(puff, 0, 0.3);
        return mix.LowPass(3600).Gain(velocity);
    }

    /// <summary>A hollow log with a slit, struck with a rubber mallet: a round, wooden, tuned knock.</summary>
    public static Signal LogDrum(Rng rng, double midi, double velocity)
    {
        double f = Hz(midi);
        var body = Modal.Ring(0.7, [
            new Mode(f, 1.0, 0.16), new Mode(f * 2.03, 0.3, 0.06), new Mode(f * 3.2, 0.14, 0.03), new Mode(f * 0.5, 0.12, 0.05),
        ], 0.0015);
        var mallet = Noise.Pink(rng.Fork(), 0.05).LowPass(f * 4).Multiply(Env.Exp(0.0008, 0.006));
        return Signal.Mix((body, 1.0), (mallet, 0.4)).Gain(velocity);
    }

    /// <summary>
    /// A big festival drum struck hard: a deep, long boom that drops into pitch, the skin's ring above it and the crack
    /// of a heavy stick.
    /// </summary>
    public static Signal Taiko(Rng rng, double velocity, double tuneHz = 55)
    {
        const double len = 1.5;
        var body = Osc.Sine(len, Curve.Exp(tuneHz * 1.6, tuneHz, 0, 0.07)).Multiply(Env.Exp(0.002, 0.34));
        var second = Osc.Sine(len, Curve.Exp(tuneHz * 1.59 * 1.3, tuneHz * 1.59, 0, 0.05)).Multiply(Env.Exp(0.002, 0.16));
        var skin = Noise.Pink(rng.Fork(), len).BandPass(tuneHz * 6, 1.0).Multiply(Env.Exp(0.002, 0.05));
        var stick = Noise.White(rng.Fork(), len).BandPass(900, 0.9).Multiply(Env.Exp(0.0006, 0.01));
        // Hit harder, the skin and the stick come up more than the boom does.
        return Signal.Mix((body, 1.0), (second, 0.3), (skin, 0.3 + 0.2 * velocity), (stick, 0.12 + 0.2 * velocity))
            .LowPass(3500).Gain(velocity);
    }

    /// <summary>A small rope-tensioned drum, tight and high: a short, dry crack that keeps the quick notes.</summary>
    public static Signal HighDrum(Rng rng, double velocity)
    {
        var head = Modal.Ring(0.25, [new Mode(340, 1.0, 0.05), new Mode(560, 0.5, 0.03), new Mode(830, 0.25, 0.018)], 0.0006);
        var crack = Noise.White(rng.Fork(), 0.25).BandPass(2600, 1.2).Multiply(Env.Exp(0.0004, 0.008));
        return Signal.Mix((head, 1.0), (crack, 0.5)).Gain(velocity);
    }
}
