using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>Building blocks that hits, breaks and pickups share: a thump, a burst of noise, a whoosh, a crackle.</summary>
public static class Layers
{
    /// <summary>The weight of an impact: a low tone that falls as it dies.</summary>
    public static Signal Thump(double len, double fromHz, double toHz, double tau, double attack = 0.002) =>
        Osc.Sine(len, Curve.Exp(fromHz, toHz, 0, tau * 1.5)).Multiply(Env.Exp(attack, tau));

    /// <summary>A band of noise struck and let die.</summary>
    public static Signal Burst(Rng rng, double len, double hz, double q, double tau, double attack = 0.001, NoiseColour colour = NoiseColour.White, double at = 0) =>
        Noise.Of(colour, rng, len).BandPass(hz, q).Multiply(Env.Exp(attack, tau, at));

    /// <summary>Air moved by something fast: a band that rises to its peak and falls away, with a smooth swell.</summary>
    public static Signal Whoosh(Rng rng, double len, double fromHz, double peakHz, double toHz, double peakAt, double q = 1.2) =>
        Noise.Pink(rng, len)
            .BandPass(Curve.ExpPoints((0, fromHz), (peakAt, peakHz), (len, toHz)), q)
            .Multiply(Env.Swell(0, peakAt, len - 0.005, 1.2));

    /// <summary>Separate little snaps, as many per second as <paramref name="perSecond"/>, ringing at <paramref name="hz"/>.</summary>
    public static Signal Crackle(Rng rng, double len, Curve perSecond, double hz, double q) =>
        Noise.Dust(rng, len, perSecond).BandPass(hz, q);

    /// <summary>
    /// Something wet: noise through a resonance that slides and wobbles quickly, as a mouth or a burst skin shapes it.
    /// </summary>
    public static Signal Squelch(Rng rng, double len, double hz, double wobbleHz, double tau)
    {
        var wob = Modulation.Wander(rng.Fork(), len, wobbleHz);
        return Noise.Pink(rng.Fork(), len)
            .BandPass(Curve.Of(t => hz * Math.Pow(2, 0.8 * wob[t] - 0.6 * t / tau)), 4)
            .Multiply(Env.Exp(0.003, tau));
    }

    /// <summary>Shards of something hard and brittle: many short high rings scattered over the first moments.</summary>
    public static Signal Shards(Rng rng, double len, int count, double lowHz, double highHz, double spread, double tau)
    {
        var s = Signal.Silence(len);
        for (int i = 0; i < count; i++)
        {
            double at = spread * Math.Pow(rng.NextDouble(), 1.6);
            double hz = lowHz * Math.Pow(highHz / lowHz, rng.NextDouble());
            double level = 0.4 + 0.6 * rng.NextDouble();
            var ping = Modal.Ring(Math.Min(len - at, tau * 6 + 0.01),
                [new Mode(hz, 1, tau), new Mode(hz * 1.53, 0.5, tau * 0.6), new Mode(hz * 2.27, 0.3, tau * 0.4)], 0.0004);
            s.AddAt(ping, at, level);
        }
        return s;
    }
}
