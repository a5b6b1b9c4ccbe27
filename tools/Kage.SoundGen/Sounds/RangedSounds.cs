using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>What the ranged enemies sound like: the musket and the rifle, the lock and the ramrod, the bow, and the bee.</summary>
public static class RangedSounds
{
    private const double Shot = -8.5;
    private const double Gear = -13;
    private const double Buzz = -19;

    public static IEnumerable<SoundDef> All =>
    [
        new("enemy_gun_shot", Tier.Loud, -1.0, 0.7, 1.4, c => GunShot(c, rifle: false), LoudDb: Shot),
        new("sniper_shot", Tier.Loud, -1.0, 0.9, 1.6, c => GunShot(c, rifle: true), LoudDb: Shot + 0.5),
        new("enemy_gun_reload", Tier.Normal, -1.0, 0.3, 0.7, Reload, LoudDb: Gear),
        new("sniper_ready", Tier.Normal, -1.0, 0.2, 0.5, Cock, LoudDb: Gear),
        new("bow_draw", Tier.Normal, -1.0, 0.4, 0.8, BowDraw, LoudDb: Gear - 0.5),
        new("arrow_shot", Tier.Normal, -1.0, 0.25, 0.6, ArrowShot, LoudDb: Gear + 0.5),
        new("bee_buzz", Tier.Quiet, -6.0, 0.8, 1.4, BeeBuzz, new LoopCut(1.0, 0.2), LoudDb: Buzz),
        new("bee_die", Tier.Normal, -1.0, 0.3, 0.7, BeeDie, LoudDb: Gear),
    ];

    /// <summary>
    /// Black powder going off: the pan's hiss a moment ahead, then a hard crack, a low boom and a rolling tail.
    /// The rifle cracks sharper and rolls longer.
    /// </summary>
    private static Signal GunShot(SoundContext c, bool rifle)
    {
        var rng = c.Rng;
        double len = rifle ? 1.3 : 1.1;
        const double pan = 0.03;
        var s = Signal.Silence(len);
        s.AddAt(Noise.White(rng.Fork(), pan).BandPass(6000, 1.5).Multiply(Env.Swell(0, pan * 0.8, pan)), 0, 0.25);
        var crack = Layers.Burst(rng.Fork(), len - pan, rifle ? 3200 : 2200, 0.6, rifle ? 0.012 : 0.018);
        var boom = Layers.Thump(len - pan, rifle ? 150 : 110, 45, rifle ? 0.09 : 0.12, 0.001);
        var blast = Noise.Brown(rng.Fork(), len - pan).LowPass(Curve.Exp(2600, 200, 0, 0.5)).Multiply(Env.Exp(0.002, rifle ? 0.16 : 0.2));
        var shot = Signal.Mix((crack, 1.3), (boom, 1.0), (blast, 1.6)).Reverb(0.28, size: rifle ? 0.85 : 0.7, damp: 0.45);
        s.AddAt(shot, pan);
        return s.FadeOut(0.2);
    }

    /// <summary>The ramrod: iron scraping down the barrel twice and a knock as it seats the ball.</summary>
    private static Signal Reload(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.55;
        var s = Signal.Silence(len);
        for (int i = 0; i < 2; i++)
        {
            double at = i * 0.2;
            var scrape = Noise.White(rng.Fork(), 0.14)
                .BandPass(Curve.Exp(2600, 1500, 0, 0.14), 3)
                .Multiply(Env.Swell(0, 0.03, 0.13, 1.2));
            s.AddAt(scrape, at, 0.8);
            s.AddAt(Modal.Ring(0.2, Modal.Series(880 + 60 * i, 0.05, (1, 1), (2.4, 0.5), (4.1, 0.3))), at + 0.13, 0.5);
        }
        s.AddAt(Layers.Thump(0.12, 240, 120, 0.02), 0.41, 0.9);
        return s.FadeOut(0.03);
    }

    /// <summary>The lock drawn back: a two-stage click of iron and a spring.</summary>
    private static Signal Cock(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.3;
        var s = Signal.Silence(len);
        s.AddAt(Layers.Burst(rng.Fork(), 0.08, 4200, 2, 0.004), 0, 0.9);
        s.AddAt(Modal.Ring(0.15, Modal.Series(1900, 0.03, (1, 1), (2.7, 0.6))), 0.002, 0.4);
        s.AddAt(Layers.Burst(rng.Fork(), 0.1, 3000, 2, 0.006), 0.12, 1.0);
        s.AddAt(Modal.Ring(0.16, Modal.Series(1500, 0.04, (1, 1), (2.3, 0.5), (3.9, 0.3))), 0.122, 0.5);
        return s.FadeOut(0.03);
    }

    /// <summary>A bow drawn: the wood creaking in small catches as the string stretches.</summary>
    private static Signal BowDraw(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.6;
        var creak = Noise.Dust(rng.Fork(), len, Curve.Points((0, 30), (0.4, 90), (len, 20)))
            .BandPass(Curve.Exp(500, 900, 0, len), 6)
            .Multiply(Env.Swell(0, 0.35, len - 0.02, 1.2));
        var stretch = Noise.Pink(rng.Fork(), len).BandPass(Curve.Exp(1200, 2000, 0, len), 4).Multiply(Env.Swell(0, 0.4, len - 0.02));
        return Signal.Mix((creak, 3.0), (stretch, 0.4));
    }

    /// <summary>The string let go: a low twang and the arrow's whistle leaving fast.</summary>
    private static Signal ArrowShot(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.45;
        var twang = Modal.Ring(len, Modal.Series(165, 0.09, (1, 1), (2, 0.6), (3, 0.35), (4, 0.2)), 0.002);
        var thrum = Layers.Thump(len, 120, 80, 0.05);
        var whistle = Layers.Whoosh(rng.Fork(), len, 3000, 5200, 1800, 0.05, 3);
        return Signal.Mix((twang, 1.0), (thrum, 0.5), (whistle, 0.55)).FadeOut(0.05);
    }

    /// <summary>An angry bee near the ear: a rough drone at the wingbeat that wavers in pitch and level.</summary>
    private static Signal BeeBuzz(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 1.3;
        var wander = Modulation.Wander(rng.Fork(), len, 3);
        var level = Modulation.Wander(rng.Fork(), len, 5);
        var drone = Osc.Saw(len, Curve.Of(t => 215 * (1 + 0.05 * wander[t])))
            .BandPass(Curve.Of(t => 900 + 200 * wander[t]), 0.8)
            .Multiply(Curve.Of(t => 0.75 + 0.25 * level[t]));
        var fuzz = Noise.Pink(rng.Fork(), len).BandPass(1800, 1.2).Multiply(Curve.Of(t => 0.6 + 0.4 * level[t]));
        return Signal.Mix((drone, 1.0), (fuzz, 0.25));
    }

    /// <summary>The bee hit: its buzz choking off and falling away.</summary>
    private static Signal BeeDie(SoundContext c)
    {
        var rng = c.Rng;
        const double len = 0.5;
        var drone = Osc.Saw(len, Curve.Exp(320, 90, 0, len))
            .BandPass(Curve.Exp(1400, 400, 0, len), 0.8)
            .Multiply(Env.Adsr(0.005, 0.05, 0.8, 0.2, len - 0.2));
        var splat = Layers.Squelch(rng.Fork(), len, 1100, 30, 0.05);
        return Signal.Mix((drone, 1.0), (splat, 0.8));
    }
}
