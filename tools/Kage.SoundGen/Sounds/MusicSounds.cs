using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>
/// The level music: four pentatonic loops for zither, flute and drum, each in its own key, tempo and mood, and the two
/// jingles that end a run.
/// </summary>
public static class MusicSounds
{
    // About 0.6 of full scale at the peak; the mix is compressed so that sits near -14 LUFS.
    internal const double MusicPeakDb = -4.4;
    private const double Crossfade = 0.5;
    // Enough run-up that the reverb and compressor have settled before the loop starts.
    private const double PreRoll = 6.0;

    /// <summary>Which way the accompaniment and drums move.</summary>
    private enum Groove { Calm, Driving, Sparse, Festive }

    private sealed record Theme(
        string Name, double Bpm, int Beats, int Bars, int Tonic, int[] Scale, int[] Roots,
        int MelodyLow, int MelodyHigh, Groove Groove, bool FluteLeadsB, double Busy)
    {
        public double BeatSeconds => 60 / Bpm;
        public double LoopSeconds => Bars * Beats * BeatSeconds;
    }

    private static readonly int[] MajorPenta = [0, 2, 4, 7, 9];
    private static readonly int[] MinorPenta = [0, 3, 5, 7, 10];
    private static readonly int[] In = [0, 1, 5, 7, 8];

    private static readonly Theme[] Themes =
    [
        // Dusk on the forest path: unhurried, the flute holding the air.
        new("theme_0", 80, 4, 12, 62, MajorPenta, [0, 0, 4, 3, 0, 0, 4, 4, 3, 3, 1, 3], 4, 11, Groove.Calm, false, 0.45),
        // Running through the bamboo: a minor ostinato and busier drums.
        new("theme_1", 104, 4, 16, 59, MinorPenta, [0, 0, 3, 3, 0, 0, 2, 4, 1, 1, 0, 0, 3, 3, 4, 4], 5, 12, Groove.Driving, false, 0.7),
        // A shrine by night: the old in scale, in three, with space between the notes.
        new("theme_2", 66, 3, 12, 64, In, [0, 0, 1, 0, 3, 3, 1, 1, 0, 0, 3, 3], 4, 11, Groove.Sparse, true, 0.3),
        // Lanterns and a festival: bright, quick and bouncing.
        new("theme_3", 120, 4, 16, 67, MajorPenta, [0, 0, 3, 3, 4, 4, 3, 3, 0, 0, 3, 3, 1, 1, 3, 3], 2, 10, Groove.Festive, false, 0.8),
    ];

    // The menus' themes are short loops: the title is heard for seconds, the level select between runs.
    private static readonly Theme[] MenuThemes =
    [
        // Moonlight over the bamboo: the old in scale, slow, the flute answering the zither.
        new("theme_title", 70, 4, 8, 62, In, [0, 0, 3, 1, 0, 3, 1, 0], 4, 11, Groove.Sparse, false, 0.35),
        // Choosing the road: warm and walking, a little hopeful.
        new("theme_select", 92, 4, 8, 65, MajorPenta, [0, 0, 3, 4, 0, 0, 3, 0], 4, 11, Groove.Calm, false, 0.5),
        // The opening story: a threat over the village, low and slow, the flute taking the second half.
        new("theme_story", 68, 4, 8, 57, In, [0, 0, 1, 0, 3, 3, 1, 0], 3, 10, Groove.Sparse, true, 0.3),
        // The ending, in two moods: the serpent falls (driving), then the village at peace (calm).
        new("theme_ending", 100, 4, 8, 62, MinorPenta, [0, 0, 3, 3, 4, 4, 0, 0], 4, 11, Groove.Driving, false, 0.6),
        new("theme_ending_peace", 76, 4, 8, 67, MajorPenta, [0, 3, 4, 0, 0, 3, 1, 0], 4, 11, Groove.Calm, true, 0.4),
    ];

    public static IEnumerable<SoundDef> All =>
    [
        .. Themes.Select(t => new SoundDef(t.Name, Tier.Music, MusicPeakDb, 24, 40, c => Loop(c, t),
            new LoopCut(t.LoopSeconds, Crossfade, Coherent: true))),
        .. MenuThemes.Select(t => new SoundDef(t.Name, Tier.Music, MusicPeakDb, 18, 30, c => Loop(c, t),
            new LoopCut(t.LoopSeconds, Crossfade, Coherent: true))),
        new("jingle_lives_out", Tier.Music, MusicPeakDb, 1.6, 2.4, LivesOut),
        new("jingle_game_over", Tier.Music, MusicPeakDb, 2.6, 3.4, GameOver),
        new("sting_story_village", Tier.Music, MusicPeakDb, 2.2, 3.2, StingVillage),
        new("sting_story_serpent", Tier.Music, MusicPeakDb, 2.2, 3.2, StingSerpent),
        new("sting_story_journey", Tier.Music, MusicPeakDb, 2.2, 3.2, StingJourney),
    ];

    // ---------------------------------------------------------------- score

    private enum Role { Melody, Accompaniment, Bass, Pad, FluteLead, Drum, Click, Bell }

    /// <summary>One note: when (in beats from the loop start), how long, which pitch, how hard, on what.</summary>
    private sealed record Note(double Beat, double Beats, double Midi, double Velocity, Role Role, bool Bend = false);

    private static List<Note> Compose(Theme th, Rng rng)
    {
        var notes = new List<Note>();
        int n = th.Scale.Length;
        double Ladder(int index) => th.Tonic + 12 * Math.Floor((double)index / n) + th.Scale[((index % n) + n) % n];

        // Two-bar cells, reused the way a folk tune repeats itself: A A' B A''.
        var cells = new Dictionary<int, List<(double Beat, double Len, int Index)>>();
        List<(double, double, int)> Cell(int seed, int startIndex, int endDegree, int low, int high)
        {
            var r = new Rng((ulong)(seed * 7919 + th.Bpm));
            var cell = new List<(double, double, int)>();
            int idx = startIndex;
            for (int bar = 0; bar < 2; bar++)
            {
                var rhythm = Rhythm(r, th, last: bar == 1);
                double at = bar * th.Beats;
                for (int k = 0; k < rhythm.Length; k++)
                {
                    double len = Math.Abs(rhythm[k]) / 2.0;
                    if (rhythm[k] > 0)
                    {
                        bool final = bar == 1 && k == rhythm.Length - 1;
                        idx = final ? Nearest(idx, endDegree, n) : Walk(r, idx, low, high);
                        cell.Add((at, len, idx));
                    }
                    at += len;
                }
            }
            return cell;
        }

        int lo = th.MelodyLow, hi = th.MelodyHigh, mid = (lo + hi) / 2;
        cells[0] = Cell(1, mid, 3, lo, hi);      // opens, leans on the fifth
        cells[1] = Cell(2, mid, 3, lo, hi);      // answers on the fifth
        cells[2] = Cell(3, mid, 0, lo, hi);      // answers home
        cells[3] = Cell(4, hi - 1, 4, lo + 2, hi + 1); // the B part climbs higher
        cells[4] = Cell(5, hi - 2, 3, lo + 1, hi);
        cells[5] = Cell(6, mid, 3, lo, hi);      // last answer turns back toward the top

        int[] order = th.Bars switch { 8 => [0, 1, 3, 2], 12 => [0, 1, 0, 2, 3, 4], _ => [0, 1, 0, 2, 3, 4, 0, 5] };
        for (int c = 0; c < order.Length; c++)
        {
            double barStart = 2 * c * th.Beats;
            bool inB = c is 4 or 5;
            var part = th.FluteLeadsB && inB ? Role.FluteLead : Role.Melody;
            foreach (var (beat, len, idx) in cells[order[c]])
            {
                bool strong = beat % th.Beats == 0;
                double vel = (strong ? 0.95 : 0.78) + 0.1 * rng.NextSigned();
                bool bend = part == Role.Melody && len >= 1 && rng.NextDouble() < 0.25;
                notes.Add(new Note(barStart + beat, len, Ladder(idx), vel, part, bend));
            }
        }

        for (int bar = 0; bar < th.Bars; bar++)
        {
            double at = bar * th.Beats;
            double root = th.Tonic - 12 + th.Scale[th.Roots[bar]];
            double fifth = root + 7, octave = root + 12;
            foreach (var (beat, pitch, vel) in Accompaniment(th.Groove, th.Beats, root, fifth, octave))
                notes.Add(new Note(at + beat, 1, pitch, vel * (0.9 + 0.1 * rng.NextSigned()), Role.Accompaniment));
            notes.Add(new Note(at, th.Beats, root - 12, 0.8, Role.Bass));
            if (th.Groove is Groove.Driving or Groove.Festive)
                notes.Add(new Note(at + th.Beats / 2.0, th.Beats / 2.0, root - 12, 0.6, Role.Bass));

            // The flute pad holds the root and fifth, breathing once every two bars.
            if (bar % 2 == 0)
            {
                notes.Add(new Note(at, 2 * th.Beats - 0.5, root + 12, 0.8, Role.Pad));
                notes.Add(new Note(at, 2 * th.Beats - 0.5, fifth + 12, 0.55, Role.Pad));
            }

            foreach (var (beat, vel) in DrumPattern(th.Groove, th.Beats, bar))
                notes.Add(new Note(at + beat, 1, 0, vel, Role.Drum));
            foreach (var (beat, vel) in ClickPattern(th.Groove, th.Beats))
                notes.Add(new Note(at + beat, 1, 0, vel, Role.Click));
            if (th.Groove == Groove.Festive && bar % 4 == 0)
                notes.Add(new Note(at, 1, th.Tonic + 24, 0.35, Role.Bell));
            if (th.Groove == Groove.Sparse && bar % 4 == 0)
                notes.Add(new Note(at, 1, th.Tonic + 12, 0.3, Role.Bell));
        }
        return notes;
    }

    /// <summary>Eighth-note lengths for one bar; negative is a rest. The second bar of a cell ends long, on its target.</summary>
    private static int[] Rhythm(Rng r, Theme th, bool last)
    {
        int[][] four = th.Busy > 0.6
            ? [[2, 1, 1, 2, 2], [1, 1, 2, 1, 1, 2], [2, 2, 1, 1, 2], [3, 1, 2, 2], [1, 1, 1, 1, 2, 2]]
            : [[4, 2, 2], [2, 2, 4], [3, 1, 4], [2, -2, 2, 2], [6, 2], [2, 2, 2, 2]];
        int[][] fourLast = th.Busy > 0.6 ? [[2, 1, 1, 4], [1, 1, 2, 4], [2, 2, 4]] : [[2, 2, 4], [2, 6], [4, 4], [-2, 2, 4]];
        int[][] three = [[2, 2, 2], [4, 2], [3, 1, 2], [2, -2, 2], [2, 1, 1, 2]];
        int[][] threeLast = [[2, 4], [6], [-2, 4], [1, 1, 4]];
        var pool = th.Beats == 3 ? (last ? threeLast : three) : (last ? fourLast : four);
        return pool[(int)(r.NextDouble() * pool.Length)];
    }

    /// <summary>Mostly steps along the scale, now and then a leap, never out of the range.</summary>
    private static int Walk(Rng r, int idx, int low, int high)
    {
        double x = r.NextDouble();
        int step = x < 0.15 ? 0 : x < 0.7 ? 1 : x < 0.92 ? 2 : 3;
        int dir = r.NextDouble() < 0.5 ? -1 : 1;
        int next = idx + dir * step;
        if (next < low || next > high)
            next = idx - dir * step;
        return Math.Clamp(next, low, high);
    }

    private static int Nearest(int idx, int degree, int n)
    {
        int best = idx;
        for (int d = 0; d <= n; d++)
        {
            if (((idx - d) % n + n) % n == degree) return idx - d;
            if (((idx + d) % n + n) % n == degree) return idx + d;
        }
        return best;
    }

    private static IEnumerable<(double Beat, double Pitch, double Vel)> Accompaniment(Groove g, int beats, double root, double fifth, double octave)
    {
        switch (g)
        {
            case Groove.Calm:
                return [(0, root, 0.5), (1, fifth, 0.38), (2, octave, 0.42), (3, fifth, 0.35)];
            case Groove.Driving:
                return [(0, root, 0.5), (0.5, octave, 0.3), (1, fifth, 0.4), (1.5, octave, 0.3),
                        (2, root, 0.45), (2.5, octave, 0.3), (3, fifth, 0.4), (3.5, octave, 0.32)];
            case Groove.Sparse:
                return [(0, root, 0.5), (1, fifth, 0.3), (1.5, octave, 0.25)];
            default:
                return [(0, root, 0.5), (0.5, fifth, 0.32), (1, octave, 0.38), (1.5, fifth, 0.3),
                        (2, root, 0.45), (2.5, fifth, 0.3), (3, octave, 0.4), (3.5, fifth + 12, 0.28)];
        }
    }

    private static IEnumerable<(double Beat, double Vel)> DrumPattern(Groove g, int beats, int bar)
    {
        bool turn = bar % 4 == 3;
        return g switch
        {
            Groove.Calm => turn ? [(0, 0.7), (2, 0.45), (3, 0.35), (3.5, 0.45)] : [(0, 0.7), (2, 0.45)],
            // The fills stop short of the bar line so the low drum has died down before the next downbeat.
            Groove.Driving => turn
                ? [(0, 0.8), (1.5, 0.5), (2, 0.6), (2.75, 0.4), (3, 0.55), (3.25, 0.45)]
                : [(0, 0.8), (1.5, 0.5), (2, 0.6), (3, 0.45)],
            Groove.Sparse => turn ? [(0, 0.6), (2, 0.35)] : [(0, 0.6)],
            _ => turn ? [(0, 0.8), (1, 0.4), (2, 0.7), (2.5, 0.4), (3, 0.6), (3.5, 0.6)] : [(0, 0.8), (1, 0.4), (2, 0.7), (2.5, 0.4), (3, 0.5)],
        };
    }

    private static IEnumerable<(double Beat, double Vel)> ClickPattern(Groove g, int beats) => g switch
    {
        Groove.Calm => [(1, 0.15), (3, 0.15)],
        Groove.Driving => [(0.5, 0.3), (1.5, 0.3), (2.5, 0.3), (3.5, 0.3)],
        Groove.Sparse => [(2, 0.18)],
        _ => Enumerable.Range(0, 8).Select(i => (i * 0.5, i % 2 == 0 ? 0.15 : 0.28)),
    };

    // ---------------------------------------------------------------- rendering

    /// <summary>
    /// Renders the score as if it had always been playing: every note is placed once in each of the previous, this and
    /// the next pass of the loop, so the music after the loop's end is exactly its start and the crossfade is seamless.
    /// </summary>
    private static Signal Loop(SoundContext c, Theme th)
    {
        var rng = c.Rng;
        var notes = Compose(th, rng.Fork());
        int rate = Signal.DefaultRate;
        int loop = Signal.Frames(th.LoopSeconds, rate), pre = Signal.Frames(PreRoll, rate), tail = Signal.Frames(Crossfade, rate);
        var mix = new Signal(pre + loop + tail, rate);
        // The file opens a sixteenth before the first downbeat: the join then falls between notes, not on one.
        int lead = Signal.Frames(th.BeatSeconds / 4, rate);
        var buses = new Dictionary<Role, Signal>();
        foreach (var note in notes)
        {
            var sound = Play(rng.Fork(), th, note);
            var bus = buses.TryGetValue(note.Role, out var b) ? b : buses[note.Role] = new Signal(mix.Length, rate);
            int at = pre + lead + (int)Math.Round(note.Beat * th.BeatSeconds * rate);
            for (int k = -2; k <= 1; k++)
                AddFrames(bus, sound, at + k * loop);
        }
        return Master(buses, th.Groove == Groove.Sparse ? 0.38 : 0.28);
    }

    private static Signal Play(Rng rng, Theme th, Note note)
    {
        double seconds = note.Beats * th.BeatSeconds;
        switch (note.Role)
        {
            case Role.Melody:
            {
                // A press behind the bridge: the note starts a whole tone low and is pushed up to pitch.
                Curve? bend = note.Bend ? Curve.Of(t => Math.Pow(2, -2 / 12.0 * (1 - Curve.Progress(t, 0.03, 0.13)))) : null;
                return Instruments.Pluck(rng, note.Midi, note.Velocity, 2.8, bend);
            }
            case Role.Accompaniment:
                return Instruments.Pluck(rng, note.Midi, note.Velocity, 1.6);
            case Role.Bass:
                return Instruments.Pluck(rng, note.Midi, note.Velocity, 2.2).LowPass(900);
            case Role.Pad:
                return Instruments.Flute(rng, note.Midi, seconds, note.Velocity, attack: 0.8);
            case Role.FluteLead:
                return Instruments.Flute(rng, note.Midi, Math.Max(0.25, seconds - 0.05), note.Velocity, attack: 0.06);
            case Role.Drum:
                return Instruments.Drum(rng, note.Velocity, th.Groove == Groove.Festive ? 85 : 68);
            case Role.Click:
                return Instruments.Click(rng, note.Velocity, th.Groove == Groove.Sparse ? 850 : 1150);
            default:
                return Instruments.Bell(Instruments.Hz(note.Midi), note.Velocity, 1.2);
        }
    }

    private static readonly Dictionary<Role, double> Levels = new()
    {
        [Role.Melody] = 1.0, [Role.FluteLead] = 0.55, [Role.Accompaniment] = 0.55, [Role.Bass] = 0.45,
        [Role.Pad] = 0.2, [Role.Drum] = 0.5, [Role.Click] = 0.35, [Role.Bell] = 0.3,
    };

    /// <summary>Balances the parts, puts them in one space and evens the level, as for every piece.</summary>
    private static Signal Master(Dictionary<Role, Signal> buses, double reverb)
    {
        var mix = new Signal(buses.Values.First().Length);
        foreach (var (part, bus) in buses)
            mix.AddAt(bus, 0, Levels[part]);
        mix.NormalizePeak(-6);
        mix.Reverb(reverb, size: 0.65, damp: 0.45);
        return Even(mix);
    }

    // Peak over programme loudness: -4.4 dBFS at the peak then sits near -14 LUFS.
    private const double Crest = 9.6;

    /// <summary>
    /// Compresses gently, then limits the pluck transients until the crest is what the music level needs. Both are
    /// the same at every pass of the loop once settled, so the loop stays seamless.
    /// </summary>
    internal static Signal Even(Signal mix)
    {
        mix.NormalizePeak(-1);
        double rms = Db.FromLinear(Math.Sqrt(mix.Samples.Average(v => v * v)));
        mix.Compress(rms - 2, 3, attack: 0.004, release: 0.2);
        for (int pass = 0; pass < 12; pass++)
        {
            mix.NormalizePeak(0);
            // Measured as mastering will leave it: its subsonic filter shifts the bass and lifts the peaks a little.
            var heard = mix.Clone().HighPass(22, 0.7071);
            double crest = Db.FromLinear(heard.Peak()) - Analysis.Measures.Integrated(heard.Samples, heard.Rate);
            if (crest <= Crest + 0.3)
                break;
            mix.GainDb(crest - Crest).Limit(1);
        }
        return mix;
    }

    private static void AddFrames(Signal into, Signal sound, int offset)
    {
        int start = Math.Max(0, offset), end = Math.Min(into.Length, offset + sound.Length);
        for (int i = start; i < end; i++)
            into.Samples[i] += sound.Samples[i - offset];
    }

    // ---------------------------------------------------------------- jingles

    /// <summary>The last life gone: a falling phrase in minor, the final note bent down and let ring.</summary>
    private static Signal LivesOut(SoundContext c)
    {
        var rng = c.Rng;
        var s = Signal.Silence(2.0);
        (double At, double Midi)[] phrase = [(0, 76), (0.22, 74), (0.44, 72), (0.66, 69)];
        foreach (var (at, midi) in phrase)
            s.AddAt(Instruments.Pluck(rng.Fork(), midi, 0.85, 1.2), at);
        s.AddAt(Instruments.Pluck(rng.Fork(), 64, 0.9, 1.2, Curve.Of(t => Math.Pow(2, -1 / 12.0 * Curve.Progress(t, 0.25, 0.6)))), 0.95);
        s.AddAt(Instruments.Pluck(rng.Fork(), 45, 0.7, 1.1).LowPass(900), 0.95, 0.7);
        s.AddAt(Instruments.Flute(rng.Fork(), 57, 0.9, 0.5, attack: 0.3), 0.6, 0.35);
        s.AddAt(Instruments.Drum(rng.Fork(), 0.6), 0.95, 0.6);
        return Even(s.Reverb(0.3, size: 0.6, damp: 0.45)).Multiply(Env.Adsr(0.001, 0.1, 1, 0.35, 1.65));
    }

    /// <summary>Game over: three slow drum strokes under a long descending line that settles on the low tonic.</summary>
    private static Signal GameOver(SoundContext c)
    {
        var rng = c.Rng;
        var s = Signal.Silence(3.0);
        (double At, double Midi)[] phrase = [(0, 69), (0.35, 67), (0.7, 64), (1.05, 62), (1.45, 57)];
        foreach (var (at, midi) in phrase)
            s.AddAt(Instruments.Pluck(rng.Fork(), midi, 0.85, 1.6), at);
        s.AddAt(Instruments.Pluck(rng.Fork(), 45, 0.8, 1.5).LowPass(900), 1.45, 0.8);
        s.AddAt(Instruments.Flute(rng.Fork(), 64, 1.2, 0.45, attack: 0.4), 0.3, 0.3);
        s.AddAt(Instruments.Flute(rng.Fork(), 57, 1.0, 0.45, attack: 0.3), 1.45, 0.3);
        foreach (var (at, vel) in new[] { (0.0, 0.6), (0.7, 0.6), (1.45, 0.9) })
            s.AddAt(Instruments.Drum(rng.Fork(), vel, 60), at, 0.8);
        s.AddAt(Instruments.Bell(Instruments.Hz(69), 0.25, 1.0), 1.45, 0.6);
        return Even(s.Reverb(0.35, size: 0.7, damp: 0.45)).Multiply(Env.Adsr(0.001, 0.1, 1, 0.6, 2.35));
    }

    // ---------------------------------------------------------------- story stings

    /// <summary>The village: a bell and a rising zither phrase, morning light.</summary>
    private static Signal StingVillage(SoundContext c)
    {
        var rng = c.Rng;
        var s = Signal.Silence(2.8);
        (double At, double Midi)[] phrase = [(0, 62), (0.18, 64), (0.36, 67), (0.54, 69), (0.8, 74)];
        foreach (var (at, midi) in phrase)
            s.AddAt(Instruments.Pluck(rng.Fork(), midi, 0.8, 1.4), at);
        s.AddAt(Instruments.Bell(Instruments.Hz(74), 0.3, 1.6), 0.8, 0.5);
        s.AddAt(Instruments.Flute(rng.Fork(), 69, 1.2, 0.45, attack: 0.3), 0.9, 0.3);
        return Even(s.Reverb(0.35, size: 0.7, damp: 0.45)).Multiply(Env.Adsr(0.001, 0.1, 1, 0.6, 2.2));
    }

    /// <summary>The serpent: two heavy drum strokes under a falling half step, low in the zither.</summary>
    private static Signal StingSerpent(SoundContext c)
    {
        var rng = c.Rng;
        var s = Signal.Silence(2.8);
        foreach (var (at, vel) in new[] { (0.0, 0.95), (0.45, 0.8), (0.9, 1.0) })
            s.AddAt(Instruments.Drum(rng.Fork(), vel, 48), at, 0.9);
        s.AddAt(Instruments.Pluck(rng.Fork(), 46, 0.9, 1.8).LowPass(800), 0.0, 0.8);
        s.AddAt(Instruments.Pluck(rng.Fork(), 45, 0.9, 1.8, Curve.Of(t => Math.Pow(2, -1 / 12.0 * Curve.Progress(t, 0.2, 0.8)))).LowPass(800), 0.9, 0.8);
        s.AddAt(Instruments.Flute(rng.Fork(), 58, 1.4, 0.4, attack: 0.5), 0.5, 0.35);
        return Even(s.Reverb(0.4, size: 0.8, damp: 0.5)).Multiply(Env.Adsr(0.001, 0.1, 1, 0.7, 2.1));
    }

    /// <summary>The journey: quick drum steps and a striding flute line.</summary>
    private static Signal StingJourney(SoundContext c)
    {
        var rng = c.Rng;
        var s = Signal.Silence(2.8);
        for (int k = 0; k < 6; k++)
            s.AddAt(Instruments.Drum(rng.Fork(), k % 2 == 0 ? 0.7 : 0.5, 70), k * 0.2, 0.6);
        (double At, double Midi)[] phrase = [(0, 64), (0.2, 67), (0.4, 69), (0.6, 71), (0.9, 76)];
        foreach (var (at, midi) in phrase)
            s.AddAt(Instruments.Pluck(rng.Fork(), midi, 0.8, 1.0), at);
        s.AddAt(Instruments.Flute(rng.Fork(), 76, 1.3, 0.5, attack: 0.2), 0.9, 0.35);
        return Even(s.Reverb(0.3, size: 0.6, damp: 0.45)).Multiply(Env.Adsr(0.001, 0.1, 1, 0.6, 2.2));
    }
}
