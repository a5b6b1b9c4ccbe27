using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>
/// The traps and hazards: what a player hears coming (a charging bell, a creaking crusher, a hissing vent) and what
/// it sounds like when they go (spears, spikes, a boulder, a slam, a blade, crumbling ground, a door breaking).
/// </summary>
public static class TrapSounds
{
    private const double Hit = -8.5;
    private const double Move = -12.5;
    private const double Hum = -19.5;

    public static IEnumerable<SoundDef> All =>
    [
        new("trap_spear_thrust", Tier.Normal, -1.0, 0.3, 0.6, SpearThrust, LoudDb: Move),
        new("trap_spike_up", Tier.Loud, -1.0, 0.35, 0.8, SpikeUp, LoudDb: Hit),
        new("trap_boulder_roll", Tier.Normal, -1.0, 2.0, 2.0, BoulderRoll, new LoopCut(2.0, 0.3), LoudDb: Move - 0.5),
        new("trap_crusher_slam", Tier.Loud, -1.0, 0.6, 1.2, CrusherSlam, LoudDb: Hit),
        new("trap_crusher_creak", Tier.Quiet, -1.0, 2.4, 2.4, CrusherCreak, new LoopCut(2.4, 0.3), LoudDb: Hum),
        new("trap_blade_swish", Tier.Normal, -1.0, 0.4, 0.8, BladeSwish, LoudDb: Move),
        new("trap_vent_hiss", Tier.Quiet, -1.0, 2.0, 2.0, VentHiss, new LoopCut(2.0, 0.4), LoudDb: Hum),
        new("trap_spray_hiss", Tier.Normal, -1.0, 1.5, 1.5, SprayHiss, new LoopCut(1.5, 0.3), LoudDb: Move - 1),
        new("trap_ground_crumble", Tier.Normal, -1.0, 0.6, 1.2, GroundCrumble, LoudDb: Move),
        new("trap_door_break", Tier.Loud, -1.0, 0.9, 1.6, DoorBreak, LoudDb: Hit),
        new("trap_thunder_charge", Tier.Normal, -1.0, 0.5, 0.9, ThunderCharge, LoudDb: Move - 0.5),
    ];

    /// <summary>A spear driven in hard: a short rush of air and the shaft's wooden knock.</summary>
    private static Signal SpearThrust(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.45;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Whoosh(rng.Fork(), 0.18, 600, 3200, 1400, 0.12, 1.3), 0, 1.0);
        s.AddAt(Modal.Ring(0.3, [new Mode(520, 1, 0.04), new Mode(1230, 0.5, 0.02), new Mode(2150, 0.3, 0.012)], 0.0006), 0.15, 0.8);
        s.AddAt(Layers.Burst(rng.Fork(), 0.3, 1800, 1, 0.01), 0.15, 0.6);
        s.AddAt(Modal.Ring(0.28, [new Mode(3400, 0.5, 0.05), new Mode(5200, 0.3, 0.03)], 0.001), 0.155, 0.3);
        return s;
    }

    /// <summary>Iron spikes shooting up through their board: a grinding rasp, a bang and the spikes ringing.</summary>
    private static Signal SpikeUp(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.7;
        var s = Signal.Silence(len);
        var rasp = Noise.White(rng.Fork(), 0.08).BandPass(Curve.Exp(1500, 4500, 0, 0.08), 2).Multiply(Env.Swell(0, 0.07, 0.08, 0.8));
        s.AddAt(rasp, 0, 0.7);
        s.AddAt(Layers.Thump(0.5, 220, 90, 0.05), 0.07, 0.9);
        s.AddAt(Layers.Burst(rng.Fork(), 0.5, 2600, 0.9, 0.012), 0.07, 0.8);
        for (int i = 0; i < 5; i++)
        {
            double hz = 1500 + 700 * rng.NextDouble();
            s.AddAt(Modal.Ring(0.55, [new Mode(hz, 1, 0.12), new Mode(hz * 2.7, 0.5, 0.07), new Mode(hz * 5.1, 0.25, 0.04)], 0.0005), 0.07 + 0.012 * i, 0.25);
        }
        return s;
    }

    /// <summary>A boulder rolling over hard ground: a low grinding rumble knocking once a turn, grit crunching under it.</summary>
    private static Signal BoulderRoll(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 2.4;
        var wobble = Modulation.Wander(rng.Fork(), len, 3);
        var rumble = Noise.Brown(rng.Fork(), len).LowPass(Curve.Of(t => 260 * (1 + 0.2 * wobble[t])), 1.2)
            .Multiply(Curve.Of(t => 0.8 + 0.2 * wobble[t]));
        var s = Signal.Mix((rumble, 2.0), (Layers.Crackle(rng.Fork(), len, 90, 1400, 1.3), 1.4));
        // One knock a turn, where a flat face of the stone comes round.
        for (double at = 0.05; at < len - 0.2; at += 0.42)
            s.AddAt(Layers.Thump(0.3, 95, 55, 0.06), at + 0.02 * rng.NextDouble(), 0.7);
        return s;
    }

    /// <summary>The crusher's ram landing: a deep wooden boom, the iron foot clanking and dust settling.</summary>
    private static Signal CrusherSlam(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.0;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Thump(len, 120, 40, 0.18, 0.002), 0, 1.2);
        s.AddAt(Layers.Burst(rng.Fork(), len, 500, 0.7, 0.05, colour: NoiseColour.Pink), 0, 1.0);
        s.AddAt(Modal.Ring(0.6, [new Mode(430, 1, 0.08), new Mode(1010, 0.6, 0.05), new Mode(1790, 0.35, 0.03)], 0.0006), 0, 0.5);
        s.AddAt(Layers.Crackle(rng.Fork(), len, Curve.Points((0, 400), (0.2, 120), (0.7, 0)), 2200, 1.6), 0.02, 1.5);
        return s.Reverb(0.12, size: 0.45, damp: 0.5);
    }

    /// <summary>The crusher at work: the rope creaking over its pulley in slow groans and a rumble under it.</summary>
    private static Signal CrusherCreak(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 2.8;
        var rumble = Noise.Brown(rng.Fork(), len).LowPass(180).Multiply(Curve.Of(t => 0.7 + 0.3 * Math.Sin(2 * Math.PI * t / 1.4)));
        var s = Signal.Mix((rumble, 1.2));
        foreach (var at in new[] { 0.1, 0.8, 1.5, 2.2 })
        {
            double hz = 300 + 90 * rng.NextDouble();
            var groan = Modulation.Flutter(rng.Fork(), 0.45, Curve.Of(t => hz * (1 + 0.3 * t)), jitter: 0.5, sharpness: 0.6)
                .BandPass(hz * 2.2, 2.5)
                .Multiply(Env.Swell(0, 0.2, 0.44, 1));
            s.AddAt(groan, at, 0.9);
        }
        return s;
    }

    /// <summary>A heavy blade sweeping past: a deep rush of air and, at its lowest, the edge screeching over the iron plate.</summary>
    private static Signal BladeSwish(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.7;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Whoosh(rng.Fork(), 0.55, 200, 1400, 300, 0.25, 0.9), 0, 1.2);
        var scrape = Noise.White(rng.Fork(), 0.22).BandPass(Curve.Exp(5200, 3200, 0, 0.22), 5).Multiply(Env.Swell(0, 0.04, 0.21, 1));
        s.AddAt(scrape, 0.16, 0.5);
        s.AddAt(Layers.Crackle(rng.Fork(), 0.3, Curve.Points((0, 500), (0.2, 0)), 6000, 1.5), 0.17, 1.2);
        return s;
    }

    /// <summary>Poison welling out of the vent: a steady hiss with bubbles bursting in it.</summary>
    private static Signal VentHiss(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 2.5;
        var flutter = Modulation.Wander(rng.Fork(), len, 5);
        var hiss = Noise.Pink(rng.Fork(), len).BandPass(2600, 0.9).Multiply(Curve.Of(t => 0.75 + 0.25 * flutter[t]));
        var s = Signal.Mix((hiss, 1.0));
        for (int i = 0; i < 26; i++)
        {
            double at = len * rng.NextDouble(), hz = 300 + 400 * rng.NextDouble();
            if (at > len - 0.06) continue;
            var bubble = Osc.Sine(0.05, Curve.Exp(hz, hz * 2, 0, 0.05)).Multiply(Env.Swell(0, 0.012, 0.048));
            s.AddAt(bubble, at, 0.5);
        }
        return s;
    }

    /// <summary>The sprayer's blast: a hard jet of gas from a narrow mouth.</summary>
    private static Signal SprayHiss(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.9;
        var flutter = Modulation.Wander(rng.Fork(), len, 12);
        return Signal.Mix(
            (Noise.White(rng.Fork(), len).BandPass(4200, 0.7).Multiply(Curve.Of(t => 0.85 + 0.15 * flutter[t])), 1.0),
            (Noise.Pink(rng.Fork(), len).BandPass(900, 1.1), 0.5));
    }

    /// <summary>Ground giving way: a dull crack, earth crumbling and pebbles trickling after.</summary>
    private static Signal GroundCrumble(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.0;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Thump(0.4, 140, 60, 0.06), 0, 0.9);
        s.AddAt(Layers.Burst(rng.Fork(), 0.4, 700, 0.8, 0.03, colour: NoiseColour.Pink), 0, 0.9);
        s.AddAt(Layers.Crackle(rng.Fork(), len, Curve.Points((0, 900), (0.25, 300), (0.8, 20), (1.0, 0)), 1600, 1.3), 0.01, 2.2);
        s.AddAt(Noise.Brown(rng.Fork(), len).LowPass(900).Multiply(Env.Swell(0, 0.15, len - 0.02, 1.5)), 0, 0.8);
        return s;
    }

    /// <summary>A stone door breaking: a sharp crack, the slab splitting, heavy pieces thudding down and grit after.</summary>
    private static Signal DoorBreak(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.4;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Burst(rng.Fork(), 0.3, 2400, 0.8, 0.008), 0, 1.0);
        s.AddAt(Modal.Ring(0.5, [new Mode(900, 1, 0.03), new Mode(1700, 0.6, 0.02), new Mode(2900, 0.3, 0.012)], 0.0004), 0, 0.7);
        s.AddAt(Layers.Crackle(rng.Fork(), 0.5, Curve.Points((0, 1500), (0.15, 500), (0.4, 0)), 3000, 1.5), 0.01, 1.8);
        foreach (var (at, gain) in new[] { (0.22, 1.0), (0.38, 0.8), (0.5, 0.6) })
        {
            s.AddAt(Layers.Thump(0.5, 110, 45, 0.09), at, gain);
            s.AddAt(Layers.Burst(rng.Fork(), 0.4, 600, 0.8, 0.04, colour: NoiseColour.Pink), at, gain * 0.7);
        }
        s.AddAt(Layers.Crackle(rng.Fork(), len, Curve.Points((0, 0), (0.3, 300), (1.0, 40), (1.4, 0)), 1800, 1.2), 0, 1.4);
        return s.Reverb(0.15, size: 0.5, damp: 0.5);
    }

    /// <summary>The thunder bell charging: an electric whine climbing fast, buzzing harder as it goes.</summary>
    private static Signal ThunderCharge(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.8;
        var pitch = Curve.Exp(140, 900, 0, len);
        var jitter = Modulation.Wander(rng.Fork(), len, 40);
        var whine = Signal.Mix(
            (Osc.Saw(len, Curve.Of(t => pitch[t] * (1 + 0.02 * jitter[t]))), 0.6),
            (Osc.Sine(len, Curve.Of(t => pitch[t] * 2)), 0.4)).HighPass(200);
        var crackle = Layers.Crackle(rng.Fork(), len, Curve.Exp(30, 600, 0, len), 4500, 1);
        return Signal.Mix((whine, 1.0), (crackle, 1.6)).Multiply(Env.Swell(0, len * 0.9, len - 0.01, 0.7));
    }
}
