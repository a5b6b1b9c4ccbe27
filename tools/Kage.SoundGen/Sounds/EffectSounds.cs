using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>What hits, breaks, shines and snaps in the world: the sounds behind the particle effects, traps and pickups.</summary>
public static class EffectSounds
{
    private const double Hit = -8.5;
    private const double Pickup = -12.5;
    private const double Soft = -18;

    public static IEnumerable<SoundDef> All =>
    [
        .. Three("fx_blood", Tier.Loud, 0.18, 0.4, Blood, Hit),
        .. Three("fx_crit", Tier.Loud, 0.35, 0.8, Crit, Hit + 0.5),
        .. Three("fx_blood_green", Tier.Loud, 0.2, 0.5, BloodGreen, Hit),
        .. Three("fx_stone", Tier.Normal, 0.15, 0.45, Stone, Pickup),
        .. Three("fx_metal", Tier.Normal, 0.25, 0.8, Metal, Pickup),
        .. Three("fx_wood", Tier.Normal, 0.15, 0.45, Wood, Pickup),
        .. Three("fx_porcelain", Tier.Normal, 0.3, 0.8, Porcelain, Pickup),
        .. Enumerable.Range(0, 2).Select(i => new SoundDef($"fx_snow_{i}", Tier.Quiet, -1.0, 0.2, 0.5, c => Snow(c, i), LoudDb: Soft)),
        .. Three("fx_coin", Tier.Normal, 0.2, 0.6, Coin, Pickup - 0.5),
        new("fx_gem", Tier.Normal, -1.0, 0.4, 1.0, Gem, LoudDb: Pickup),
        new("gem_ting", Tier.Normal, -1.0, 0.3, 0.9, Ting, LoudDb: Pickup),
        new("fx_scroll", Tier.Normal, -1.0, 0.5, 1.2, Scroll, LoudDb: Pickup),
        new("fx_heart", Tier.Normal, -1.0, 0.5, 1.2, Heart, LoudDb: Pickup),
        new("fx_revive", Tier.Normal, -1.0, 1.0, 1.8, Revive, LoudDb: Pickup + 0.5),
        new("fx_shield", Tier.Normal, -1.0, 0.6, 1.2, Shield, LoudDb: Pickup),
        new("fx_boom", Tier.Loud, -1.0, 1.2, 2.2, Boom, LoudDb: Hit + 1),
        new("fx_fuse", Tier.Quiet, -1.0, 0.8, 1.6, Fuse, LoudDb: Soft),
        new("fx_checkpoint", Tier.Normal, -1.0, 1.5, 2.6, Checkpoint, LoudDb: Pickup),
        new("fx_trap_snap", Tier.Loud, -1.0, 0.25, 0.7, TrapSnap, LoudDb: Hit),
        new("fx_cage_bell", Tier.Normal, -1.0, 0.6, 1.4, CageBell, LoudDb: Pickup),
        new("fx_cage_land", Tier.Loud, -1.0, 0.4, 1.0, CageLand, LoudDb: Hit),
        new("fx_crate", Tier.Loud, -1.0, 0.35, 0.9, Crate, LoudDb: Hit),
        .. Three("zap", Tier.Loud, 0.2, 0.5, Zap, Hit),
        new("trap_clamp", Tier.Loud, -1.0, 0.25, 0.7, Clamp, LoudDb: Hit),
        new("ui_click", Tier.Quiet, -1.0, 0.04, 0.15, Click, LoudDb: Soft),
    ];

    private static IEnumerable<SoundDef> Three(string name, Tier tier, double min, double max, Func<SoundContext, int, Signal> render, double loud) =>
        Enumerable.Range(0, 3).Select(i => new SoundDef($"{name}_{i}", tier, -1.0, min, max, c => render(c, i), LoudDb: loud));

    // ---------------------------------------------------------------- hits

    /// <summary>A blade going in: a dull body thud and a short wet squelch.</summary>
    private static Signal Blood(SoundContext c, int v)
    {
        var rng = c.Rng;
        double len = 0.26 + 0.03 * v;
        return Signal.Mix(
            (Layers.Thump(len, 160, 70, 0.04), 0.9),
            (Layers.Burst(rng.Fork(), len, 500 + 120 * v, 0.9, 0.025, colour: NoiseColour.Pink), 0.8),
            (Layers.Squelch(rng.Fork(), len, 900 + 150 * v, 40, 0.06), 1.6),
            (Layers.Burst(rng.Fork(), len, 3000, 1, 0.008), 0.25));
    }

    /// <summary>A critical cut: a fast slash of air and the ring of the blade, "shing".</summary>
    private static Signal Crit(SoundContext c, int v)
    {
        var rng = c.Rng;
        double len = 0.6 + 0.05 * v;
        var slash = Layers.Whoosh(rng.Fork(), 0.12, 2500, 7000, 5000, 0.05, 1.5);
        double hz = 2900 * (1 + 0.07 * v);
        var ring = Modal.Ring(len, [
            new Mode(hz, 1, 0.25), new Mode(hz * 1.007, 0.6, 0.22), new Mode(hz * 1.59, 0.5, 0.15),
            new Mode(hz * 2.13, 0.35, 0.1), new Mode(hz * 2.87, 0.2, 0.07)], 0.002);
        var s = Signal.Silence(len);
        s.AddAt(slash, 0, 1.0);
        s.AddAt(ring, 0.035, 0.6);
        s.AddAt(Layers.Thump(len, 180, 80, 0.03), 0.035, 0.4);
        return s.Reverb(0.12, size: 0.3, damp: 0.3);
    }

    /// <summary>Something slimy bursting: lower, thicker and bubblier than red blood.</summary>
    private static Signal BloodGreen(SoundContext c, int v)
    {
        var rng = c.Rng;
        double len = 0.36 + 0.04 * v;
        var s = Signal.Mix(
            (Layers.Thump(len, 120, 55, 0.05), 0.8),
            (Layers.Squelch(rng.Fork(), len, 550 + 80 * v, 25, 0.1), 2.0));
        // Bubbles: little rising tones popping after the hit.
        for (int i = 0; i < 5; i++)
        {
            double at = 0.03 + 0.25 * rng.NextDouble(), hz = 350 + 500 * rng.NextDouble();
            var bubble = Osc.Sine(0.05, Curve.Exp(hz, hz * 1.8, 0, 0.04)).Multiply(Env.Swell(0, 0.01, 0.045));
            s.AddAt(bubble, at, 0.25);
        }
        return s;
    }

    /// <summary>Stone chipped by a blade or a throw: a hard click and grit scattering.</summary>
    private static Signal Stone(SoundContext c, int v)
    {
        var rng = c.Rng;
        double len = 0.3 + 0.03 * v;
        double hz = 1800 + 400 * v;
        return Signal.Mix(
            (Modal.Ring(len, [new Mode(hz, 1, 0.012), new Mode(hz * 1.7, 0.6, 0.008), new Mode(hz * 2.9, 0.3, 0.005)], 0.0004), 1.0),
            (Layers.Burst(rng.Fork(), len, 2500, 0.8, 0.01), 0.6),
            (Layers.Thump(len, 240, 120, 0.02), 0.4),
            (Layers.Crackle(rng.Fork(), len, Curve.Points((0, 800), (0.05, 300), (0.2, 0)), 4500, 2), 2.0));
    }

    /// <summary>Steel on steel: a bright ping, a scrape and sparks crackling off.</summary>
    private static Signal Metal(SoundContext c, int v)
    {
        var rng = c.Rng;
        double len = 0.6 + 0.05 * v;
        double hz = 1700 * (1 + 0.13 * v);
        var ping = Modal.Ring(len, [
            new Mode(hz, 1, 0.22), new Mode(hz * 2.76, 0.6, 0.12), new Mode(hz * 5.4, 0.35, 0.07),
            new Mode(hz * 8.9, 0.2, 0.04), new Mode(hz * 1.004, 0.6, 0.2)], 0.0005);
        var sparks = Layers.Crackle(rng.Fork(), len, Curve.Points((0, 1500), (0.1, 600), (0.35, 0)), 6000, 1.5);
        return Signal.Mix((ping, 1.0), (sparks, 1.5), (Layers.Burst(rng.Fork(), len, 4000, 1, 0.006), 0.5));
    }

    /// <summary>A blade biting wood: a hollow knock and a few fibres cracking.</summary>
    private static Signal Wood(SoundContext c, int v)
    {
        var rng = c.Rng;
        double len = 0.3 + 0.03 * v;
        double hz = 420 + 60 * v;
        return Signal.Mix(
            (Modal.Ring(len, [new Mode(hz, 1, 0.05), new Mode(hz * 2.3, 0.5, 0.025), new Mode(hz * 4.1, 0.3, 0.012)], 0.0008), 1.0),
            (Layers.Burst(rng.Fork(), len, 1500, 0.9, 0.012, colour: NoiseColour.Pink), 0.7),
            (Layers.Crackle(rng.Fork(), len, Curve.Points((0, 400), (0.06, 150), (0.2, 0)), 2500, 2.5), 2.0));
    }

    /// <summary>A jar or vase shattering: a thin crack and a shower of ringing shards.</summary>
    private static Signal Porcelain(SoundContext c, int v)
    {
        var rng = c.Rng;
        double len = 0.55 + 0.05 * v;
        var s = Layers.Shards(rng.Fork(), len, 24 + 4 * v, 2500, 9000, 0.25, 0.05);
        s.AddAt(Layers.Burst(rng.Fork(), len, 3500, 0.7, 0.01), 0, 0.6);
        s.AddAt(Layers.Thump(len, 300, 150, 0.02), 0, 0.3);
        return s;
    }

    /// <summary>Snow knocked loose: a soft, muffled puff.</summary>
    private static Signal Snow(SoundContext c, int v)
    {
        var rng = c.Rng;
        double len = 0.32 + 0.06 * v;
        var puff = Noise.Pink(rng.Fork(), len).LowPass(Curve.Exp(2500, 700, 0, len)).Multiply(Env.Swell(0, 0.03, len - 0.01, 0.8));
        var crunch = Layers.Crackle(rng.Fork(), len, Curve.Points((0, 600), (0.1, 100), (0.2, 0)), 1800, 1.2);
        return Signal.Mix((puff, 1.0), (crunch, 0.8));
    }

    // ---------------------------------------------------------------- pickups

    /// <summary>A coin's clink: two quick strikes of thin bright metal.</summary>
    private static Signal Coin(SoundContext c, int v)
    {
        double hz = 2300 * (1 + 0.06 * v);
        var s = Signal.Silence(0.45);
        Signal Strike(double f) => Modal.Ring(0.45, [
            new Mode(f, 1, 0.12), new Mode(f * 2.31, 0.5, 0.07), new Mode(f * 3.9, 0.25, 0.04), new Mode(f * 1.5, 0.3, 0.09)], 0.0005);
        s.AddAt(Strike(hz), 0, 0.7);
        s.AddAt(Strike(hz * 1.33), 0.06 + 0.01 * v, 1.0);
        return s;
    }

    /// <summary>A gem: a quick rising sparkle of glassy pings.</summary>
    private static Signal Gem(SoundContext c)
    {
        var rng = c.Rng;
        var s = Signal.Silence(0.8);
        double[] notes = [88, 91, 93, 95, 98];
        for (int i = 0; i < notes.Length; i++)
        {
            double hz = Instruments.Hz(notes[i]);
            s.AddAt(Modal.Ring(0.6, [new Mode(hz, 1, 0.18), new Mode(hz * 2.01, 0.3, 0.08), new Mode(hz * 3.02, 0.1, 0.05)], 0.001), 0.045 * i, 0.6 + 0.1 * i);
        }
        s.AddAt(Noise.White(rng.Fork(), 0.4).HighPass(7000).Multiply(Env.Swell(0, 0.1, 0.38)), 0, 0.05);
        return s.Reverb(0.2, size: 0.4, damp: 0.3);
    }

    /// <summary>A single bright chime.</summary>
    private static Signal Ting(SoundContext c)
    {
        double hz = Instruments.Hz(93);
        return Modal.Ring(0.7, [
            new Mode(hz, 1, 0.25), new Mode(hz * 1.002, 0.5, 0.22), new Mode(hz * 2.76, 0.4, 0.1), new Mode(hz * 5.4, 0.15, 0.05)], 0.001)
            .Reverb(0.15, size: 0.35, damp: 0.3);
    }

    /// <summary>A scroll picked up: the paper unrolling with a swish, then a soft two-note chime.</summary>
    private static Signal Scroll(SoundContext c)
    {
        var rng = c.Rng;
        var s = Signal.Silence(1.0);
        var paper = Layers.Whoosh(rng.Fork(), 0.3, 1500, 4500, 2500, 0.12, 0.8);
        var rustle = Layers.Crackle(rng.Fork(), 0.3, Curve.Points((0, 200), (0.12, 900), (0.28, 0)), 5000, 1.5);
        s.AddAt(paper, 0, 1.0);
        s.AddAt(rustle, 0, 0.8);
        s.AddAt(Instruments.Bell(Instruments.Hz(81), 0.5, 0.4), 0.2, 0.5);
        s.AddAt(Instruments.Bell(Instruments.Hz(86), 0.5, 0.45), 0.32, 0.6);
        return s.Reverb(0.15, size: 0.4, damp: 0.4);
    }

    /// <summary>A heart: a warm, round chime on a major third.</summary>
    private static Signal Heart(SoundContext c)
    {
        var s = Signal.Silence(1.0);
        foreach (var (at, midi) in new[] { (0.0, 72.0), (0.09, 76.0), (0.18, 79.0) })
        {
            double hz = Instruments.Hz(midi);
            var tone = Modal.Ring(0.8, [new Mode(hz, 1, 0.35), new Mode(hz * 2, 0.25, 0.2), new Mode(hz * 3, 0.08, 0.1)], 0.006);
            s.AddAt(tone, at, 0.8);
        }
        return s.LowPass(5000).Reverb(0.2, size: 0.45, damp: 0.5);
    }

    /// <summary>Coming back to life: a shimmer of many voices rising together, swelling and opening out.</summary>
    private static Signal Revive(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.5;
        var s = Signal.Silence(len);
        double[] chord = [60, 67, 72, 76, 79, 84];
        foreach (var midi in chord)
        {
            double hz = Instruments.Hz(midi);
            double trem = 6 + 4 * rng.NextDouble(), ph = rng.NextDouble() * 6;
            var voice = Osc.Sine(len, Curve.Exp(hz * 0.5, hz, 0, 0.9))
                .Multiply(Curve.Of(t => 0.75 + 0.25 * Math.Sin(2 * Math.PI * trem * t + ph)));
            s.AddAt(voice, 0, 0.3);
        }
        s.AddAt(Noise.White(rng.Fork(), len).BandPass(Curve.Exp(2000, 9000, 0, 1.2), 2), 0, 0.3);
        return s.Multiply(Env.Swell(0, 0.9, len - 0.01, 0.8)).Reverb(0.25, size: 0.5, damp: 0.3);
    }

    /// <summary>The shield ring forming: a hum that rises and opens, with a faint beating shimmer.</summary>
    private static Signal Shield(SoundContext c)
    {
        const double len = 0.9;
        var pitch = Curve.Exp(110, 220, 0, 0.5);
        var hum = Signal.Mix(
            (Osc.Saw(len, pitch), 1.0),
            (Osc.Saw(len, Curve.Of(t => pitch[t] * 1.006)), 0.8),
            (Osc.Sine(len, Curve.Of(t => pitch[t] * 4)), 0.25))
            .LowPass(Curve.Exp(300, 3500, 0, 0.5), 2);
        return hum.Multiply(Env.Adsr(0.15, 0.2, 0.7, 0.4, len - 0.4));
    }

    // ---------------------------------------------------------------- fire and traps

    /// <summary>A bomb going off: a hard crack, a deep roar that rolls on, and debris falling after.</summary>
    private static Signal Boom(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.8;
        var crack = Layers.Burst(rng.Fork(), len, 1800, 0.5, 0.02);
        var roar = Noise.Brown(rng.Fork(), len).LowPass(Curve.Exp(1800, 150, 0, 0.8)).Multiply(Env.Exp(0.004, 0.35));
        var body = Layers.Thump(len, 90, 35, 0.3, 0.003);
        var debris = Layers.Crackle(rng.Fork(), len, Curve.Points((0, 0), (0.15, 200), (0.7, 60), (1.4, 0)), 2200, 1.5);
        return Signal.Mix((crack, 0.7), (roar, 2.0), (body, 1.0), (debris, 1.2)).Reverb(0.2, size: 0.7, damp: 0.5);
    }

    /// <summary>A burning fuse: a hiss that flutters, spitting sparks.</summary>
    private static Signal Fuse(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.2;
        var flutter = Modulation.Wander(rng.Fork(), len, 14);
        var hiss = Noise.White(rng.Fork(), len).BandPass(5500, 1.2).Multiply(Curve.Of(t => 0.7 + 0.3 * flutter[t]));
        var spits = Layers.Crackle(rng.Fork(), len, 120, 3500, 2);
        return Signal.Mix((hiss, 1.0), (spits, 3.0)).Multiply(Env.Adsr(0.05, 0.1, 1, 0.1, len - 0.1));
    }

    /// <summary>A checkpoint lantern lit: one temple bell stroke with its long, beating tail.</summary>
    private static Signal Checkpoint(SoundContext c) =>
        Signal.Mix((Instruments.Bell(Instruments.Hz(69), 1.0, 0.55), 1.0), (Layers.Burst(c.Rng.Fork(), 2.2, 1200, 1, 0.01), 0.3))
            .Reverb(0.25, size: 0.6, damp: 0.4);

    /// <summary>A spring trap snapping shut: a sharp click, iron jaws banging and a ring.</summary>
    private static Signal TrapSnap(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.5;
        double hz = 1250;
        var ring = Modal.Ring(len, [new Mode(hz, 1, 0.08), new Mode(hz * 2.63, 0.5, 0.05), new Mode(hz * 4.7, 0.3, 0.03)], 0.0005);
        var s = Signal.Silence(len);
        s.AddAt(Layers.Burst(rng.Fork(), len, 5000, 1, 0.004), 0, 1.0); // the catch releasing
        s.AddAt(ring, 0.02, 0.7);
        s.AddAt(Layers.Thump(len, 260, 110, 0.03), 0.02, 0.6);
        s.AddAt(Layers.Burst(rng.Fork(), len, 2200, 1.2, 0.015), 0.02, 0.6);
        return s;
    }

    /// <summary>The little bell on a cage rope, shaken as it drops.</summary>
    private static Signal CageBell(SoundContext c)
    {
        var rng = c.Rng;
        var s = Signal.Silence(1.2);
        double hz = Instruments.Hz(96);
        for (int i = 0; i < 5; i++)
        {
            double at = i * 0.07 + 0.02 * rng.NextDouble();
            s.AddAt(Modal.Ring(1.2 - at, [new Mode(hz, 1, 0.3), new Mode(hz * 2.4, 0.5, 0.15), new Mode(hz * 3.9, 0.2, 0.08)], 0.0008), at, 1.0 - 0.15 * i);
        }
        return s;
    }

    /// <summary>A heavy wooden cage slamming down: the crash, the bars rattling and settling.</summary>
    private static Signal CageLand(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.8;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Thump(len, 110, 45, 0.12), 0, 1.0);
        s.AddAt(Layers.Burst(rng.Fork(), len, 400, 0.7, 0.06, colour: NoiseColour.Pink), 0, 1.0);
        for (int i = 0; i < 6; i++)
        {
            double at = 0.01 + 0.25 * Math.Pow(rng.NextDouble(), 1.5), hz = 350 + 350 * rng.NextDouble();
            s.AddAt(Modal.Ring(0.3, [new Mode(hz, 1, 0.04), new Mode(hz * 2.4, 0.4, 0.02)], 0.001), at, 0.5);
        }
        s.AddAt(Layers.Crackle(rng.Fork(), len, Curve.Points((0, 300), (0.2, 80), (0.5, 0)), 1500, 2), 0, 1.5);
        return s.Reverb(0.1, size: 0.4, damp: 0.5);
    }

    /// <summary>A crate smashed: the boards cracking, splinters and the pieces falling.</summary>
    private static Signal Crate(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.7;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Thump(len, 150, 60, 0.05), 0, 0.9);
        s.AddAt(Modal.Ring(len, [new Mode(380, 1, 0.05), new Mode(870, 0.6, 0.03), new Mode(1650, 0.4, 0.015)], 0.0008), 0, 0.8);
        s.AddAt(Layers.Burst(rng.Fork(), len, 1200, 0.7, 0.03, colour: NoiseColour.Pink), 0, 1.0);
        s.AddAt(Layers.Crackle(rng.Fork(), len, Curve.Points((0, 1500), (0.06, 600), (0.3, 50), (0.5, 0)), 2600, 1.8), 0, 2.5);
        foreach (var at in new[] { 0.18, 0.27, 0.36 })
            s.AddAt(Modal.Ring(0.2, [new Mode(500 + 400 * rng.NextDouble(), 1, 0.03), new Mode(1700, 0.3, 0.015)], 0.001), at, 0.35);
        return s;
    }

    /// <summary>An electric zap: a snarling buzz that jitters in pitch, with a crackle of arcing.</summary>
    private static Signal Zap(SoundContext c, int v)
    {
        var rng = c.Rng;
        double len = 0.3 + 0.04 * v;
        var jitter = Modulation.Wander(rng.Fork(), len, 60);
        var buzz = Osc.Saw(len, Curve.Of(t => (90 + 25 * v) * Math.Pow(2, 0.6 * jitter[t]))).HighPass(400);
        var arc = Layers.Crackle(rng.Fork(), len, 2500, 4000, 0.8);
        var snap = Layers.Burst(rng.Fork(), len, 3000, 0.7, 0.006);
        return Signal.Mix((buzz, 0.7), (arc, 2.0), (snap, 0.8))
            .Multiply(Curve.Of(t => t < 0.005 ? t / 0.005 : Math.Exp(-t / (len * 0.45))));
    }

    /// <summary>A metal clamp biting shut: a heavy clank with a dull ring.</summary>
    private static Signal Clamp(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.5;
        double hz = 620;
        var s = Signal.Silence(len);
        s.AddAt(Modal.Ring(len, [new Mode(hz, 1, 0.1), new Mode(hz * 2.2, 0.7, 0.06), new Mode(hz * 3.9, 0.4, 0.04), new Mode(hz * 6.1, 0.2, 0.02)], 0.0005), 0, 1.0);
        s.AddAt(Layers.Thump(len, 200, 80, 0.04), 0, 0.8);
        s.AddAt(Layers.Burst(rng.Fork(), len, 2500, 0.9, 0.008), 0, 0.7);
        s.AddAt(Modal.Ring(0.3, [new Mode(hz * 1.3, 0.6, 0.05), new Mode(hz * 3.1, 0.3, 0.03)], 0.0005), 0.05, 0.4);
        return s;
    }

    /// <summary>A soft wooden click for menus: a small, dry knock.</summary>
    private static Signal Click(SoundContext c) =>
        Signal.Mix(
            (Modal.Ring(0.08, [new Mode(1400, 1, 0.012), new Mode(3300, 0.35, 0.006)], 0.0004), 1.0),
            (Layers.Burst(c.Rng.Fork(), 0.08, 2500, 1, 0.002), 0.2));
}
