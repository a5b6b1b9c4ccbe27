using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>The ninja's body: jumps, landings, footsteps, sliding down walls.</summary>
public static class NinjaSounds
{
    public static IEnumerable<SoundDef> All =>
    [
        new("ninja_jump", Tier.Normal, -1.0, 0.25, 0.35, Jump),
        new("ninja_jump_double", Tier.Normal, -2.5, 0.27, 0.33, DoubleJump),
        new("ninja_land", Tier.Normal, -1.0, 0.18, 0.24, Land),
        new("ninja_wall_slide", Tier.Quiet, -9.0, 1.0, 2.0, WallSlide, new LoopCut(1.5, 0.25)),
        // Peaks differ so the three measure equally loud: any of them may play next.
        new("footstep_0", Tier.Quiet, -7.6, 0.12, 0.2, c => Footstep(c, Earth)),
        new("footstep_1", Tier.Quiet, -8.5, 0.12, 0.2, c => Footstep(c, DryEarth)),
        new("footstep_2", Tier.Quiet, -10.2, 0.12, 0.2, c => Footstep(c, Leaves)),
        new("ninja_throw", Tier.Normal, -4.0, 0.18, 0.3, Throw),
        new("ninja_dash", Tier.Normal, -4.0, 0.35, 0.5, DashWhoosh),
    ];

    /// <summary>A flick of the wrist and the star leaving it: a short bright swish with a thin steel ring.</summary>
    private static Signal Throw(SoundContext c)
    {
        const double len = 0.24;
        var rng = c.Rng;
        var swish = Noise.White(rng.Fork(), len)
            .BandPass(Curve.ExpPoints((0, 2500), (0.05, 6000), (len, 3500)), 1.4)
            .Multiply(Env.Swell(0, 0.035, 0.2, 1.6));
        var ring = Osc.Sine(len, Curve.Exp(4200, 3900, 0, len))
            .Multiply(Env.Exp(0.002, 0.07));
        return Signal.Mix((swish, 1.0), (ring, 0.12)).LowPass(11000);
    }

    /// <summary>The rush of the dash: a strong low-to-high whoosh that passes and fades.</summary>
    private static Signal DashWhoosh(SoundContext c)
    {
        const double len = 0.42;
        var rng = c.Rng;
        var air = Noise.Pink(rng.Fork(), len)
            .BandPass(Curve.ExpPoints((0, 300), (0.12, 1800), (len, 700)), 0.8)
            .Multiply(Env.Swell(0, 0.11, len - 0.01, 1.4));
        var edge = Noise.White(rng.Fork(), len)
            .BandPass(Curve.Exp(3000, 5200, 0, 0.2), 1.2)
            .Multiply(Env.Swell(0.03, 0.1, 0.3));
        var thump = Noise.Brown(rng.Fork(), len).LowPass(260).Multiply(Env.Exp(0.003, 0.05));
        return Signal.Mix((air, 1.0), (edge, 0.35), (thump, 0.5)).LowPass(10000);
    }

    /// <summary>Quick rising whoosh of the body leaving the ground, with the clothes flapping behind it.</summary>
    private static Signal Jump(SoundContext c)
    {
        const double len = 0.30;
        var rng = c.Rng;

        // The air opens upward as the body rises, then settles as it slows.
        var air = Noise.Pink(rng.Fork(), len)
            .BandPass(Curve.ExpPoints((0, 450), (0.09, 2100), (len, 1100)), 0.9)
            .Multiply(Env.Swell(0, 0.075, len - 0.01, 1.3));

        // A thin edge of hiss on the fastest part.
        var hiss = Noise.White(rng.Fork(), len)
            .HighPass(Curve.Exp(3500, 6000, 0, 0.12))
            .LowPass(9000)
            .Multiply(Env.Swell(0.01, 0.06, 0.2));

        // Sleeves and sash: mid noise chopped by fast irregular flaps, slowing as the jump peaks.
        var flaps = Modulation.Flutter(rng.Fork(), len, Curve.Line(34, 20, 0.03, 0.26), jitter: 0.5, sharpness: 1.5);
        var cloth = Noise.Pink(rng.Fork(), len)
            .BandPass(Curve.Exp(1300, 2000, 0, len), 1.6)
            .Multiply(flaps)
            .Multiply(Env.Swell(0.015, 0.08, 0.27));

        // The push off the ground: a soft low puff, felt more than heard.
        var push = Noise.Brown(rng.Fork(), len)
            .LowPass(320)
            .Multiply(Env.Exp(0.004, 0.025));

        // Air is soft: nothing much above 10 kHz, or it turns into hiss.
        return Signal.Mix((air, 1.0), (hiss, 0.1), (cloth, 0.7), (push, 0.6)).LowPass(9500);
    }

    /// <summary>The mid-air flip: lighter and higher than the jump, pulsing with each turn of the body.</summary>
    private static Signal DoubleJump(SoundContext c)
    {
        const double len = 0.30;
        var rng = c.Rng;

        // About three turns, the spin slowing as it ends.
        var turns = Modulation.Flutter(rng.Fork(), len, Curve.Line(13, 8, 0, len), jitter: 0.15);
        var spin = turns.AsCurve();
        // Held through the middle so the last turn is still heard.
        var shape = Env.Adsr(0.04, 0.12, 0.7, 0.125, 0.17);

        // Each turn sweeps the band up and back, as the body's edge cuts the air toward and away from the ear.
        var centre = Curve.ExpPoints((0, 1500), (0.08, 3600), (len, 2500));
        var air = Noise.White(rng.Fork(), len)
            .BandPass(Curve.Of(t => centre[t] * (0.75 + 0.5 * spin[t])), 1.3)
            .Multiply(Curve.Of(t => 0.3 + 0.7 * spin[t]))
            .Multiply(shape);

        // A soft bed under the pulses so the turns read as one movement.
        var bed = Noise.Pink(rng.Fork(), len)
            .BandPass(Curve.Exp(1800, 2800, 0, len), 0.8)
            .Multiply(shape);

        // A faint flutter of the sash, lighter than on the first jump.
        var flaps = Modulation.Flutter(rng.Fork(), len, 40, jitter: 0.6, sharpness: 2);
        var cloth = Noise.White(rng.Fork(), len)
            .BandPass(2600, 2)
            .Multiply(flaps)
            .Multiply(Env.Swell(0.03, 0.12, len - 0.01));

        return Signal.Mix((air, 1.0), (bed, 0.35), (cloth, 0.3)).HighPass(600).LowPass(11000);
    }

    /// <summary>Feet and knees taking the weight: a soft low thump and a puff of dust.</summary>
    private static Signal Land(SoundContext c)
    {
        const double len = 0.21;
        var rng = c.Rng;

        // The body's weight: a short falling tone under everything else.
        var thump = Osc.Sine(len, Curve.Exp(100, 45, 0, 0.08))
            .Multiply(Env.Exp(0.003, 0.045));

        var body = Noise.Brown(rng.Fork(), len)
            .LowPass(Curve.Exp(700, 160, 0, 0.1))
            .Multiply(Env.Exp(0.002, 0.04));

        // Sandals meeting packed earth.
        var contact = Noise.Pink(rng.Fork(), len)
            .BandPass(1100, 0.8)
            .Multiply(Env.Exp(0.0015, 0.016));

        // Dust lifted by the impact, swelling a moment after it and settling.
        var dust = Noise.Pink(rng.Fork(), len)
            .HighPass(2200)
            .LowPass(7500)
            .Multiply(Env.Swell(0.006, 0.035, len - 0.01, 0.8));

        return Signal.Mix((thump, 0.9), (body, 0.8), (contact, 0.35), (dust, 0.16))
            .Reverb(0.12, size: 0.25, damp: 0.6);
    }

    /// <summary>
    /// Sliding down a wall, gripping with hands and sandals: a rasp that catches and slips, grit under the soles and
    /// cloth rubbing. Loops while the slide lasts.
    /// </summary>
    private static Signal WallSlide(SoundContext c)
    {
        const double len = 2.0;
        var rng = c.Rng;

        // How hard the ninja presses: the whole texture swells and eases with it.
        var grip = Modulation.Wander(rng.Fork(), len, 3);
        var pressure = Curve.Of(t => 0.8 + 0.2 * grip[t]);

        // Stick-slip: the soles catch and release many times a second, which is what makes a scrape a scrape.
        var chatter = Modulation.Flutter(rng.Fork(), len, Curve.Of(t => 42 + 10 * grip[t]), jitter: 0.6, sharpness: 0.7).AsCurve();
        var drift = Modulation.Wander(rng.Fork(), len, 2);
        var rasp = Noise.Pink(rng.Fork(), len)
            .BandPass(Curve.Of(t => 800 * (1 + 0.25 * drift[t])), 0.9)
            .Multiply(Curve.Of(t => (0.45 + 0.55 * chatter[t]) * pressure[t]));

        // Grains of rock and wood fibre catching under the soles.
        var grit = Noise.Dust(rng.Fork(), len, Curve.Of(t => 700 * pressure[t]))
            .BandPass(3200, 1.1);

        // Cloth against the surface: a soft, steady brush.
        var brush = Modulation.Wander(rng.Fork(), len, 1.5);
        var cloth = Noise.Pink(rng.Fork(), len)
            .HighPass(1700)
            .LowPass(6000)
            .Multiply(Curve.Of(t => 0.7 + 0.3 * brush[t]));

        // The weight of the body on the wall.
        var rumble = Noise.Brown(rng.Fork(), len)
            .LowPass(220)
            .Multiply(pressure);

        return Signal.Mix((rasp, 1.0), (grit, 1.6), (cloth, 0.25), (rumble, 0.5));
    }

    /// <summary>What makes one footstep different from the next.</summary>
    private sealed record Ground(
        double HeelHz, double BodyHz, NoiseColour Grain, double GrainHz, double GrainLevel, double ToeDelay, bool Crackle);

    // Soft packed earth: a low, round heel then the toe.
    private static readonly Ground Earth = new(80, 280, NoiseColour.Pink, 1400, 0.3, 0.045, false);
    // A quicker step on dry, gritty earth: higher and brighter.
    private static readonly Ground DryEarth = new(98, 380, NoiseColour.White, 2400, 0.35, 0.034, false);
    // A heavier step into dry leaves, which crackle after it.
    private static readonly Ground Leaves = new(70, 240, NoiseColour.Brown, 900, 0.5, 0.05, true);

    /// <summary>A soft heel-and-toe step.</summary>
    private static Signal Footstep(SoundContext c, Ground g)
    {
        const double len = 0.16;
        var rng = c.Rng;
        var step = Signal.Silence(len);
        step.AddAt(Strike(rng.Fork(), g, len, 1.0));
        step.AddAt(Strike(rng.Fork(), g with { HeelHz = g.HeelHz * 1.15 }, len - g.ToeDelay, 0.45), g.ToeDelay);

        if (g.Crackle)
        {
            // Leaves break in a scatter of separate snaps, thickest just after the foot comes down; the resonance
            // gives each snap the ring of a dry, stiff leaf.
            var crackle = Noise.Dust(rng.Fork(), len, Curve.Points((0, 0), (0.008, 600), (0.05, 350), (0.12, 0)))
                .BandPass(3800, 2.5)
                .Peak(6500, 3, 5)
                .Multiply(Env.Exp(0.006, 0.05));
            step.AddAt(crackle, 0, 3.0);
        }
        return step;
    }

    private static Signal Strike(Rng rng, Ground g, double len, double level)
    {
        var thud = Osc.Sine(len, Curve.Exp(g.HeelHz * 1.5, g.HeelHz, 0, 0.03))
            .Multiply(Env.Exp(0.002, 0.022));
        var body = Noise.Brown(rng.Fork(), len)
            .LowPass(g.BodyHz)
            .Multiply(Env.Exp(0.002, 0.028));
        var grain = Noise.Of(g.Grain, rng.Fork(), len)
            .BandPass(g.GrainHz, 0.9)
            .Multiply(Env.Exp(0.003, 0.018));
        return Signal.Mix((thud, 0.6), (body, 1.0), (grain, g.GrainLevel)).Gain(level);
    }
}
