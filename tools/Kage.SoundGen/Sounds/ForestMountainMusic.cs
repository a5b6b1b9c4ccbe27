using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>
/// The level music of the deep forest and of the high pass, two pieces each. The forest is slow and watchful: a log
/// drum and wood clicks under a low end-blown flute, in minor pentatonic. The pass is cold and driving: festival drums,
/// a bright lute leading, and open fifths ringing in the zither and the flutes.
/// </summary>
public static class ForestMountainMusic
{
    private const double Crossfade = 0.5;
    // Enough run-up that the reverb, the echo and the compressor have settled before the loop starts.
    private const double PreRoll = 6.0;

    private static readonly int[] MinorPenta = [0, 3, 5, 7, 10];
    // Fourths and fifths with no third: neither major nor minor, open and cold.
    private static readonly int[] Suspended = [0, 2, 5, 7, 10];

    public static IEnumerable<SoundDef> All =>
    [
        Theme("forest_theme_0", () => new Score(60, 4, 8, Forest), Forest0),
        Theme("forest_theme_1", () => new Score(84, 3, 16, Forest), Forest1),
        Theme("mountain_theme_0", () => new Score(120, 4, 16, Mountain), Mountain0),
        Theme("mountain_theme_1", () => new Score(112, 4, 16, Mountain), Mountain1),
    ];

    private static SoundDef Theme(string name, Func<Score> blank, Action<Score, Rng> compose) =>
        new(name, Tier.Music, MusicSounds.MusicPeakDb, 24, 40, c =>
        {
            var score = blank();
            compose(score, c.Rng);
            return score.Render();
        }, new LoopCut(blank().LoopSeconds, Crossfade, Coherent: true));

    // ---------------------------------------------------------------- the forest

    /// <summary>
    /// Under the old trees, A minor, very slow: the low flute sings long phrases that climb once and settle home, the log
    /// drum walks the chord in a lopsided pattern, and a dry tick on the last sixteenth of every other beat keeps watch.
    /// </summary>
    private static void Forest0(Score s, Rng rng)
    {
        const int tonic = 57;
        (double Beat, double Beats, int Index)[] tune =
        [
            (0, 1.5, 3), (1.5, 0.5, 2), (2, 1, 1), (3, 1, 0),
            (4, 1.5, 1), (5.5, 0.5, 2), (6, 2, 3),
            (8, 1, 5), (9, 0.5, 4), (9.5, 0.5, 3), (10, 2, 4),
            (12, 1.5, 3), (13.5, 0.5, 2), (14, 2, 2),
            (16, 1, 5), (17, 1, 6), (18, 1.5, 7), (19.5, 0.5, 6),
            (20, 2, 5), (22, 1, 4), (23, 1, 3),
            (24, 1.5, 2), (25.5, 0.5, 3), (26, 1, 2), (27, 1, 1),
            (28, 3, 0), (31.5, 0.5, 2),
        ];
        FluteTune(s, rng, tune, tonic, MinorPenta);

        int[] roots = [0, 0, 1, 2, 0, 4, 2, 3];
        for (int bar = 0; bar < s.Bars; bar++)
        {
            double at = bar * s.BeatsPerBar;
            int r = roots[bar];
            bool turn = bar % 4 == 3;
            // Steps up the scale from the bar's root, in eighths and sixteenths that never land twice the same way.
            (double Beat, int Step, double Vel)[] wood = turn
                ? [(0, 0, 0.8), (0.75, 3, 0.35), (1.5, 2, 0.5), (2, 0, 0.55), (3, 5, 0.5), (3.25, 4, 0.35), (3.5, 3, 0.42), (3.75, 2, 0.3)]
                : [(0, 0, 0.8), (0.75, 3, 0.35), (1.5, 2, 0.5), (2, 0, 0.55), (2.5, 3, 0.4), (3, 5, 0.45), (3.5, 4, 0.35)];
            foreach (var (b, step, vel) in wood)
                s.Add(Part.Wood, at + b, Instruments.LogDrum(rng.Fork(), Degree(45, MinorPenta, r + step), vel));
            foreach (var (b, vel) in new[] { (0.75, 0.1), (1.75, 0.16), (2.75, 0.1), (3.75, 0.2) })
                s.Add(Part.Clicks, at + b, Instruments.Click(rng.Fork(), vel, 1500));

            double root = Root(45, MinorPenta, r);
            s.Add(Part.Bass, at, Instruments.Pluck(rng.Fork(), root - 12, 0.8, 2.4).LowPass(800));
            s.Add(Part.Bass, at + 2.5, Instruments.Pluck(rng.Fork(), root - 5, 0.45, 1.6).LowPass(800));
            s.Add(Part.Drums, at, Instruments.Drum(rng.Fork(), 0.6, 58));
            if (turn)
                s.Add(Part.Drums, at + 2.5, Instruments.Drum(rng.Fork(), 0.4, 58));
            if (bar % 2 == 0)
                Pad(s, rng, at, 2 * s.BeatsPerBar - 0.5, root + 12, root + 19);
        }
    }

    /// <summary>
    /// A clearing at dusk, E minor, in a slow three: the flute answers itself twice, climbs to the high G and walks back
    /// down; the log drum rocks between the root and the fifth, and the drum marks each bar once.
    /// </summary>
    private static void Forest1(Score s, Rng rng)
    {
        const int tonic = 64;
        (double Beat, double Beats, int Index)[] tune =
        [
            (0, 2, 3), (2, 1, 2),
            (3, 1, 1), (4, 1, 2), (5, 1, 3),
            (6, 1.5, 4), (7.5, 0.5, 3), (8, 1, 2),
            (9, 2, 3), (11, 1, -1),
            (12, 2, 0), (14, 1, 1),
            (15, 1, 2), (16, 0.5, 1), (16.5, 0.5, 0), (17, 1, -1),
            (18, 1.5, 0), (19.5, 0.5, 1), (20, 1, -1),
            (21, 3, 0),
            (24, 1, 3), (25, 1, 4), (26, 1, 5),
            (27, 2, 6), (29, 1, 5),
            (30, 1.5, 4), (31.5, 0.5, 5), (32, 1, 4),
            (33, 2, 3), (35, 1, 2),
            (36, 1, 3), (37, 1, 4), (38, 1, 3),
            (39, 1.5, 2), (40.5, 0.5, 1), (41, 1, 2),
            (42, 2, 1), (44, 1, -1),
            (45, 2, 0), (47, 0.5, 1), (47.5, 0.5, 2),
        ];
        FluteTune(s, rng, tune, tonic, MinorPenta);

        int[] roots = [0, 1, 4, 0, 0, 2, 4, 0, 1, 1, 4, 2, 1, 2, 4, 0];
        for (int bar = 0; bar < s.Bars; bar++)
        {
            double at = bar * s.BeatsPerBar;
            int r = roots[bar];
            bool turn = bar % 4 == 3;
            (double Beat, int Step, double Vel)[] wood = turn
                ? [(0, 0, 0.75), (1, 3, 0.4), (1.5, 2, 0.35), (2, 3, 0.45), (2.25, 2, 0.35), (2.5, 1, 0.4)]
                : [(0, 0, 0.75), (1, 3, 0.4), (1.5, 2, 0.35), (2, 1, 0.5), (2.5, 3, 0.3)];
            foreach (var (b, step, vel) in wood)
                s.Add(Part.Wood, at + b, Instruments.LogDrum(rng.Fork(), Degree(52, MinorPenta, r + step), vel));
            foreach (var (b, vel) in new[] { (0.5, 0.1), (1.75, 0.12), (2.75, 0.18) })
                s.Add(Part.Clicks, at + b, Instruments.Click(rng.Fork(), vel, 1350));

            double root = Root(52, MinorPenta, r);
            s.Add(Part.Bass, at, Instruments.Pluck(rng.Fork(), root - 12, 0.8, 2.2).LowPass(800));
            s.Add(Part.Drums, at, Instruments.Drum(rng.Fork(), bar % 2 == 0 ? 0.6 : 0.45, 62));
            if (bar % 2 == 0)
                Pad(s, rng, at, 2 * s.BeatsPerBar - 0.5, root + 12, root + 19);
        }
    }

    /// <summary>The flute's long notes slide up into pitch from below; the short ones speak straight.</summary>
    private static void FluteTune(Score s, Rng rng, (double Beat, double Beats, int Index)[] tune, int tonic, int[] scale)
    {
        foreach (var (b, len, idx) in tune)
        {
            bool strong = b % 1 == 0;
            double vel = (strong ? 0.85 : 0.72) + 0.06 * rng.NextSigned();
            s.Add(Part.Lead, b, Instruments.LowFlute(rng.Fork(), Degree(tonic, scale, idx), len * s.Beat - 0.08, vel,
                scoop: len >= 1.5 ? 1.0 : 0.3));
        }
    }

    private static void Pad(Score s, Rng rng, double at, double beats, double low, double high)
    {
        s.Add(Part.Pad, at, Instruments.Flute(rng.Fork(), low, beats * s.Beat, 0.8, attack: 1.0));
        s.Add(Part.Pad, at, Instruments.Flute(rng.Fork(), high, beats * s.Beat, 0.5, attack: 1.2));
    }

    private static readonly Mixing Forest = new(
        [(Part.Lead, 0.9), (Part.Wood, 0.55), (Part.Clicks, 0.35), (Part.Bass, 0.4), (Part.Drums, 0.45), (Part.Pad, 0.14)],
        Reverb: 0.36, Size: 0.7, Damp: 0.55, LeadEcho: false);

    // ---------------------------------------------------------------- the high pass

    /// <summary>
    /// The climb, D with no third, brisk: big drums in three-three-two, the zither ringing open fifths in eighths, and the
    /// lute's figure said twice, lifted, pushed to the top and brought down; its echo comes back off the rock.
    /// </summary>
    private static void Mountain0(Score s, Rng rng)
    {
        const int tonic = 74;
        Cell m1 = [(0, 0.5, 0), (0.5, 0.5, -2), (1, 0.5, 0), (1.5, 0.5, 1), (2, 1, 3), (3, 0.5, 2), (3.5, 0.5, 1),
                   (4, 1.5, 0), (5.5, 0.5, 1), (6, 1, -1), (7, 1, -2)];
        Cell m2 = [(0, 0.5, 0), (0.5, 0.5, -2), (1, 0.5, 0), (1.5, 0.5, 1), (2, 0.5, 3), (2.5, 0.5, 4), (3, 1, 5),
                   (4, 1.5, 4), (5.5, 0.5, 3), (6, 2, 3)];
        Cell m3 = [(0, 1, 5), (1, 0.5, 4), (1.5, 0.5, 3), (2, 1, 4), (3, 1, 5),
                   (4, 0.5, 6), (4.5, 0.5, 5), (5, 0.5, 4), (5.5, 0.5, 3), (6, 2, 2)];
        Cell m4 = [(0, 1, 2), (1, 0.5, 1), (1.5, 0.5, 0), (2, 1, 1), (3, 1, -1),
                   (4, 2, 0), (6, 0.5, -2), (6.5, 0.5, -1), (7, 0.5, 0), (7.5, 0.5, 1)];
        LuteTune(s, rng, tonic, Suspended, [(m1, 0), (m2, 0), (m1, 0), (m3, 0), (m1, 2), (m2, 1), (m3, 0), (m4, 0)]);

        int[] roots = [0, 0, 4, 4, 0, 0, 2, 3, 0, 0, 4, 4, 2, 2, 3, 3];
        for (int bar = 0; bar < s.Bars; bar++)
        {
            double at = bar * s.BeatsPerBar;
            double root = Root(50, Suspended, roots[bar]);
            bool fill = bar % 4 == 3;

            // Open fifths: root, fifth, octave, the ninth and the fifth above, never a third.
            double[] ring = [0, 7, 12, 7, 14, 7, 12, 19];
            for (int i = 0; i < 8; i++)
                s.Add(Part.Strings, at + i * 0.5, Instruments.Pluck(rng.Fork(), root + ring[i], i is 0 or 3 or 6 ? 0.75 : 0.5, 1.0));
            // Only the downbeat goes down the octave: under every drum stroke it would only be felt, and crowd them.
            foreach (var (b, vel) in new[] { (0.0, 0.85), (1.5, 0.55), (3.0, 0.65) })
                s.Add(Part.Bass, at + b, Instruments.Pluck(rng.Fork(), b == 0 ? root - 12 : root, vel, 1.6).LowPass(700));

            // Three, three, two in eighths on the big drum; the middle drum fills the gaps.
            (double Beat, double Vel)[] big = [(0, 1.0), (1.5, 0.7), (3, 0.85)];
            (double Beat, double Vel)[] mid = fill
                ? [(2, 0.4), (2.25, 0.45), (2.5, 0.5), (2.75, 0.55), (3.25, 0.65), (3.5, 0.75)]
                : [(1, 0.45), (2.5, 0.5), (3.5, 0.55)];
            foreach (var (b, vel) in big)
                s.Add(Part.Drums, at + b, Instruments.Taiko(rng.Fork(), vel, 58));
            foreach (var (b, vel) in mid)
                s.Add(Part.Drums, at + b, Instruments.Taiko(rng.Fork(), vel, 98));
            for (int i = 0; i < 16; i++)
                s.Add(Part.Clicks, at + i * 0.25, Instruments.HighDrum(rng.Fork(), i % 4 == 0 ? 0.3 : i % 2 == 0 ? 0.2 : 0.12));
            foreach (double b in new[] { 0.5, 2.0 })
                s.Add(Part.Clicks, at + b, Instruments.Click(rng.Fork(), 0.3, 1800));

            if (bar % 2 == 0)
                WidePad(s, rng, at, 2 * s.BeatsPerBar - 0.5, root);
        }
    }

    /// <summary>
    /// The last ridge before the serpent, B minor, half-time over a running sixteenth: the zither hammers the root and
    /// its fifth, the lute trembles on its long notes, and in the second half a high flute holds the fifth over it all.
    /// </summary>
    private static void Mountain1(Score s, Rng rng)
    {
        const int tonic = 71;
        Cell t1 = [(0, 2, 3, true), (2, 1, 2), (3, 1, 1), (4, 3, 0, true), (7, 0.5, -1), (7.5, 0.5, 0)];
        Cell t1B = [(0, 2, 3, true), (2, 1, 2), (3, 1, 4), (4, 3, 3, true), (7, 1, 2)];
        Cell t2 = [(0, 1, 3), (1, 1, 4), (2, 2, 5, true), (4, 1, 4), (5, 0.5, 3), (5.5, 0.5, 4), (6, 2, 3, true)];
        Cell t3 = [(0, 1.5, 5), (1.5, 0.5, 6), (2, 1, 5), (3, 1, 4), (4, 0.5, 3), (4.5, 0.5, 4), (5, 1, 3), (6, 2, 2, true)];
        Cell t4 = [(0, 1, 2), (1, 1, 1), (2, 2, 0, true), (4, 1, -1), (5, 1, -2), (6, 1, 0), (7, 0.5, 1), (7.5, 0.5, 2)];
        LuteTune(s, rng, tonic, MinorPenta, [(t1, 0), (t1B, 0), (t2, 0), (t3, 0), (t1, 1), (t2, 0), (t3, 0), (t4, 0)]);

        int[] roots = [0, 0, 4, 4, 1, 1, 2, 3, 0, 0, 4, 4, 2, 2, 3, 3];
        for (int bar = 0; bar < s.Bars; bar++)
        {
            double at = bar * s.BeatsPerBar;
            double root = Root(47, MinorPenta, roots[bar]);
            bool fill = bar % 4 == 3;

            double[] run = [0, 0, 12, 0, 7, 0, 12, 0, 0, 0, 12, 0, 7, 12, 7, 0];
            for (int i = 0; i < 16; i++)
                s.Add(Part.Strings, at + i * 0.25, Instruments.Pluck(rng.Fork(), root + run[i], i % 8 is 0 or 3 or 6 ? 0.7 : 0.38, 0.7));
            // The roots already sit low; an octave under them would only be felt, and would crowd the drums.
            foreach (var (b, vel) in new[] { (0.0, 0.9), (1.75, 0.5), (2.5, 0.7) })
                s.Add(Part.Bass, at + b, Instruments.Pluck(rng.Fork(), root, vel, 1.4).LowPass(700));

            // Half-time: the boom on one and under the and-of-two, the middle drum's back beat on three.
            foreach (var (b, vel) in new[] { (0.0, 1.0), (1.75, 0.6), (3.5, 0.55) })
                s.Add(Part.Drums, at + b, Instruments.Taiko(rng.Fork(), vel, 56));
            (double Beat, double Vel)[] mid = fill ? [(2, 0.8), (2.75, 0.45), (3, 0.55), (3.25, 0.6)] : [(2, 0.8)];
            foreach (var (b, vel) in mid)
                s.Add(Part.Drums, at + b, Instruments.Taiko(rng.Fork(), vel, 102));
            for (int i = 0; i < 16; i++)
                s.Add(Part.Clicks, at + i * 0.25, Instruments.HighDrum(rng.Fork(), i % 8 is 0 or 3 or 6 ? 0.3 : 0.12));
            foreach (double b in new[] { 1.0, 3.0 })
                s.Add(Part.Clicks, at + b, Instruments.Click(rng.Fork(), 0.32, 1900));

            if (bar % 2 == 0)
                WidePad(s, rng, at, 2 * s.BeatsPerBar - 0.5, root);
            // The second half: a thin high fifth that will not resolve.
            if (bar is 8 or 12)
                s.Add(Part.Pad, at, Instruments.Flute(rng.Fork(), tonic + 7, 4 * s.BeatsPerBar * s.Beat - 0.4, 0.55, attack: 1.5));
        }
    }

    /// <summary>One note of the lead: beat in its cell, length in beats, scale step, and whether it is tremolo-picked.</summary>
    private readonly record struct LuteNote(double Beat, double Beats, int Index, bool Tremolo = false)
    {
        public static implicit operator LuteNote((double Beat, double Beats, int Index) n) => new(n.Beat, n.Beats, n.Index);
        public static implicit operator LuteNote((double Beat, double Beats, int Index, bool Tremolo) n) => new(n.Beat, n.Beats, n.Index, n.Tremolo);
    }

    /// <summary>Two bars of the lead's line.</summary>
    private sealed class Cell : List<LuteNote>;

    /// <summary>
    /// The cells in order, each two bars and moved up the scale by its step count, so a figure comes back higher. A
    /// tremolo note is picked in sixteenths for as long as it lasts.
    /// </summary>
    private static void LuteTune(Score s, Rng rng, int tonic, int[] scale, (Cell Cell, int Lift)[] order)
    {
        for (int c = 0; c < order.Length; c++)
        {
            double start = c * 2 * s.BeatsPerBar;
            foreach (var n in order[c].Cell)
            {
                double midi = Degree(tonic, scale, n.Index + order[c].Lift);
                double at = start + n.Beat;
                double vel = (at % 1 == 0 ? 0.9 : 0.72) + 0.05 * rng.NextSigned();
                if (!n.Tremolo)
                {
                    s.Add(Part.Lead, at, Instruments.BrightPluck(rng.Fork(), midi, vel, 1.4));
                    continue;
                }
                for (int k = 0; k < n.Beats * 4; k++)
                    s.Add(Part.Lead, at + k * 0.25, Instruments.BrightPluck(rng.Fork(), midi, (k == 0 ? vel : k % 2 == 0 ? 0.6 : 0.48), 0.45));
            }
        }
    }

    /// <summary>The root low in the end-blown flute, and the octave and the fifth above it in the high one: wide and hollow.</summary>
    private static void WidePad(Score s, Rng rng, double at, double beats, double root)
    {
        s.Add(Part.Pad, at, Instruments.LowFlute(rng.Fork(), root, beats * s.Beat, 0.7, attack: 1.0, scoop: 0));
        s.Add(Part.Pad, at, Instruments.Flute(rng.Fork(), root + 19, beats * s.Beat, 0.45, attack: 1.2));
        s.Add(Part.Pad, at, Instruments.Flute(rng.Fork(), root + 24, beats * s.Beat, 0.25, attack: 1.4));
    }

    private static readonly Mixing Mountain = new(
        [(Part.Lead, 0.8), (Part.Strings, 0.42), (Part.Bass, 0.4), (Part.Drums, 0.42), (Part.Clicks, 0.34), (Part.Pad, 0.16)],
        Reverb: 0.32, Size: 0.85, Damp: 0.35, LeadEcho: true);

    // ---------------------------------------------------------------- the score

    private enum Part { Lead, Strings, Bass, Pad, Wood, Drums, Clicks }

    /// <summary>How loud each part sits, and the space they share.</summary>
    private sealed record Mixing((Part Part, double Level)[] Levels, double Reverb, double Size, double Damp, bool LeadEcho);

    /// <summary>Steps along the scale from the tonic; negative steps go below it.</summary>
    private static double Degree(int tonic, int[] scale, int index)
    {
        int n = scale.Length;
        return tonic + 12 * Math.Floor((double)index / n) + scale[((index % n) + n) % n];
    }

    /// <summary>A chord root near the tonic: the upper degrees are taken from the octave below, so the bass stays low.</summary>
    private static double Root(int tonic, int[] scale, int degree) => tonic + scale[degree] - (scale[degree] >= 7 ? 12 : 0);

    /// <summary>
    /// The notes of one loop, placed as if the music had always been playing: every sound goes in once in each of the
    /// previous, this and the next pass, so what follows the loop's end is exactly its start and the crossfade is seamless.
    /// </summary>
    private sealed class Score(double bpm, int beatsPerBar, int bars, Mixing mixing)
    {
        private readonly Dictionary<Part, Signal> _buses = [];

        public double Beat { get; } = 60 / bpm;
        public int BeatsPerBar { get; } = beatsPerBar;
        public int Bars { get; } = bars;
        public double LoopSeconds => Bars * BeatsPerBar * Beat;

        private int Rate => Signal.DefaultRate;
        private int LoopFrames => Signal.Frames(LoopSeconds, Rate);

        public void Add(Part part, double beat, Signal sound)
        {
            int pre = Signal.Frames(PreRoll, Rate);
            if (!_buses.TryGetValue(part, out var bus))
                _buses[part] = bus = new Signal(pre + LoopFrames + Signal.Frames(Crossfade, Rate), Rate);
            // The file opens a sixteenth before the first downbeat: the join then falls between notes, not on one.
            int at = pre + Signal.Frames(Beat / 4, Rate) + (int)Math.Round(beat * Beat * Rate);
            for (int k = -2; k <= 1; k++)
            {
                int offset = at + k * LoopFrames;
                int start = Math.Max(0, offset), end = Math.Min(bus.Length, offset + sound.Length);
                for (int i = start; i < end; i++)
                    bus.Samples[i] += sound.Samples[i - offset];
            }
        }

        public Signal Render()
        {
            var mix = new Signal(_buses.Values.First().Length, Rate);
            foreach (var (part, level) in mixing.Levels)
            {
                if (!_buses.TryGetValue(part, out var bus))
                    continue;
                // The lead's dotted-eighth echo comes back off the far side of the valley, duller each time.
                if (part == Part.Lead && mixing.LeadEcho)
                    bus.Echo(0.75 * Beat, 0.32, 0.3, 3000);
                mix.AddAt(bus, 0, level);
            }
            mix.NormalizePeak(-6);
            mix.Reverb(mixing.Reverb, mixing.Size, mixing.Damp);
            return MusicSounds.Even(mix);
        }
    }
}
