using Kage.SoundGen.Dsp;

namespace Kage.SoundGen.Sounds;

/// <summary>
/// How loud a sound sits in the mix. Every sound in a tier must measure quieter than every sound in the tier above,
/// so the game can play them all at volume 1 and the balance still holds.
/// </summary>
public enum Tier
{
    /// <summary>Constant or frequent details: footsteps, sliding.</summary>
    Quiet,
    /// <summary>The hero's own moves: jumps, landings.</summary>
    Normal,
    /// <summary>Hits, explosions, anything that must cut through.</summary>
    Loud,
    /// <summary>Music and jingles: they play on their own volume, so they stand outside the effect balance.</summary>
    Music,
}

/// <summary>A loop of <paramref name="Seconds"/>, joined by crossfading <paramref name="Crossfade"/> seconds of tail into the head.</summary>
/// <param name="Coherent">
/// The tail is the same music as the head (a score rendered periodically), so the crossfade keeps equal gain; an
/// equal-power fade would swell such material by 3 dB at the join.
/// </param>
public sealed record LoopCut(double Seconds, double Crossfade, bool Coherent = false);

/// <summary>What a sound's render method gets: its own noise stream, seeded from its name.</summary>
public sealed class SoundContext(string name)
{
    public string Name { get; } = name;
    public Rng Rng { get; } = Rng.ForName(name);
}

/// <summary>
/// One sound file: its name (content/sounds/&lt;name&gt;.wav, or .ogg for the music loops), how to make it, and what it must
/// measure.
/// </summary>
/// <param name="Render">
/// Makes the raw sound at any level; mastering filters, fades and normalises it. A loop's render must run at least
/// <see cref="LoopCut.Seconds"/> + <see cref="LoopCut.Crossfade"/>; the loop is taken from its end.
/// </param>
/// <param name="PeakDb">Peak level after normalising; never above -1 dBFS. With <paramref name="LoudDb"/>, the most the peak may reach.</param>
/// <param name="LoudDb">
/// Loudness to level the sound to instead of its peak, so numbered variants and whole tiers measure alike; a peak that
/// would pass <paramref name="PeakDb"/> is softly limited.
/// </param>
public sealed record SoundDef(
    string Name,
    Tier Tier,
    double PeakDb,
    double MinSeconds,
    double MaxSeconds,
    Func<SoundContext, Signal> Render,
    LoopCut? Loop = null,
    double? LoudDb = null)
{
    public bool IsLoop => Loop != null;

    /// <summary>
    /// The music loops are long and their texture hides a lossy codec: Ogg Vorbis. Effects and the short jingles stay
    /// plain WAV (a jingle would save little, and the codec's noise would break the silence at its ends).
    /// </summary>
    public bool IsOgg => Tier == Tier.Music && IsLoop;

    public string FileName => Name + (IsOgg ? ".ogg" : ".wav");

    /// <summary>The other format's file name, which must not be left behind: the game would not know which to load.</summary>
    public string StaleFileName => Name + (IsOgg ? ".wav" : ".ogg");
}
