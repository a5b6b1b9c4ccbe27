using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>The band for the music: a plucked koto-like zither, a bamboo flute, a low drum and a wood click.</summary>
public static class Instruments
{
    public static double Hz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// A silk-and-bridge zither string: bright partials that die quickly over a long, round fundamental, and a scratch of
    /// the pick. <paramref name="bend"/> is a pitch ratio over time, for the press behind the bridge that bends a note up.
    /// </summary>
    public static Signal Pluck(Rng rng, double midi, double velocity, double ring = 2.6, Curve? bend = null)
    {
        double f = Hz(midi);
        double len = Math.Min(ring, 0.6 + 2.2 * Math.Pow(220 / f, 0.35));
        var s = Signal.Silence(len + 0.05);
        int rate = s.Rate;
        double tau1 = 1.1 * Math.Pow(220 / f, 0.45);
        const double position = 0.21; // plucked near the bridge: a nasal, twangy spectrum
        for (int n = 1; n <= 14; n++)
        {
            double fn = f * n * Math.Sqrt(1 + 0.00025 * n * n);
            if (fn > 9000)
                break;
            // A harder pluck is brighter, not just louder.
            double level = Math.Abs(Math.Sin(Math.PI * n * position)) / Math.Pow(n, 1.15) * Math.Pow(velocity, 0.35 * (n - 1) / 4);
            double tau = tau1 / (1 + 0.45 * Math.Pow(n - 1, 1.25));
            int count = Math.Min(s.Length, (int)(tau * 9.2 * rate));
            double phase = rng.NextDouble() * 0.2, decay = Math.Exp(-1.0 / (tau * rate)), amp = level;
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
        var pick = Noise.White(rng.Fork(), 0.03).BandPass(2800, 1.5).Multiply(Env.Exp(0.0005, 0.004));
        s.AddAt(pick, 0, 0.12 * velocity);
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
}
