using System.Text.RegularExpressions;
using Kage.SoundGen.Analysis;

namespace Kage.SoundGen.Sounds;

/// <summary>The listening rules every file must pass; a broken rule is a fault in the generator, not a matter of taste.</summary>
public static partial class Checks
{
    // 0.1% of full scale: -60 dBFS, well under hearing against any game sound.
    private const double MaxDc = 0.001;
    // A one-shot must start and end within this many 16-bit steps of silence, or it clicks when played or stopped.
    private const int MaxEdge = 33;
    // Level wobble allowed at a loop join beyond what the texture does by itself anyway.
    private const double LoopLevelSlackDb = 0.5;
    // Tiers must differ audibly, not just on paper.
    private const double TierGapDb = 1.0;
    // Variants picked at random (footstep_0, footstep_1, ...) must not jump in level from one play to the next.
    private const double VariantSpreadDb = 1.5;

    public static List<string> Of(SoundDef def, Measures m)
    {
        var problems = new List<string>();
        if (m.Seconds < def.MinSeconds - 1e-9 || m.Seconds > def.MaxSeconds + 1e-9)
            problems.Add($"lasts {m.Seconds:0.000}s, outside {def.MinSeconds}-{def.MaxSeconds}s");
        if (m.PeakDb > Mastering.CeilingDb + 0.01)
            problems.Add($"peak {m.PeakDb:0.00} dBFS is above {Mastering.CeilingDb} dBFS");
        if (m.FullScaleSamples > 0)
            problems.Add($"{m.FullScaleSamples} samples at full scale (clipped)");
        if (Math.Abs(m.Dc) > MaxDc)
            problems.Add($"DC offset {m.Dc:0.0000}");
        if (def.IsLoop)
        {
            if (m.Join.Step > m.Join.TypicalStep)
                problems.Add($"loop join jumps {m.Join.Step} steps, more than the file's usual {m.Join.TypicalStep}");
            if (m.Join.LevelJumpDb > m.Join.TypicalLevelJumpDb + LoopLevelSlackDb)
                problems.Add($"loop level changes by {m.Join.LevelJumpDb:0.0} dB across the join, more than the file's usual {m.Join.TypicalLevelJumpDb:0.0} dB");
        }
        else if (Math.Abs((int)m.First) > MaxEdge || Math.Abs((int)m.Last) > MaxEdge)
        {
            problems.Add($"starts at {m.First} / ends at {m.Last}: would click");
        }
        return problems;
    }

    /// <summary>Every sound in a tier must be quieter than every sound in the tiers above.</summary>
    public static List<string> Balance(IReadOnlyList<(SoundDef Def, Measures M)> sounds)
    {
        var problems = new List<string>();
        var effects = sounds.Where(s => s.Def.Tier != Tier.Music).ToList();
        foreach (var low in effects)
        {
            foreach (var high in effects.Where(h => h.Def.Tier > low.Def.Tier))
            {
                if (low.M.LoudDb > high.M.LoudDb - TierGapDb)
                    problems.Add($"{low.Def.Name} ({low.Def.Tier}, {low.M.LoudDb:0.0} LU) is not quieter than {high.Def.Name} ({high.Def.Tier}, {high.M.LoudDb:0.0} LU)");
            }
        }
        // Themes are chosen per level, not at random, and are levelled by their programme loudness instead.
        foreach (var set in effects.GroupBy(s => VariantOf(s.Def.Name)).Where(g => g.Key != null && g.Count() > 1))
        {
            var quietest = set.MinBy(s => s.M.LoudDb);
            var loudest = set.MaxBy(s => s.M.LoudDb);
            if (loudest.M.LoudDb - quietest.M.LoudDb > VariantSpreadDb)
                problems.Add($"variants of {set.Key} differ by {loudest.M.LoudDb - quietest.M.LoudDb:0.0} LU ({quietest.Def.Name} to {loudest.Def.Name})");
        }
        return problems;
    }

    /// <summary>"footstep" for "footstep_2"; null for a name that is not one of numbered variants.</summary>
    public static string? VariantOf(string name) => VariantName().Match(name) is { Success: true } m ? m.Groups[1].Value : null;

    [GeneratedRegex(@"^(.+)_\d+$")]
    private static partial Regex VariantName();
}
