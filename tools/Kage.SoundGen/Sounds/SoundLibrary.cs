/*
 * Joins the areas' sound lists into one list, built once when the class initialises, so a clashing
 * name or too high a peak stops the first use of the library with an exception.
 */
namespace Kage.SoundGen.Sounds;

/// <summary>Every sound the generator knows, by name. Each area of the game adds its own list here.</summary>
public static class SoundLibrary
{
    public static IReadOnlyList<SoundDef> All { get; } = Build(
        NinjaSounds.All,
        VoiceSounds.All,
        MusicSounds.All,
        ForestMountainMusic.All,
        EnemySounds.All,
        EffectSounds.All,
        RangedSounds.All,
        MonsterSounds.All,
        MenuSounds.All,
        ShopSounds.All,
        TrapSounds.All,
        PropSounds.All,
        BossSounds.All);

    /// <summary>
    /// Names match exactly, case included; an unknown name gives null, not an exception.
    /// </summary>
    public static SoundDef? Find(string name) => All.FirstOrDefault(d => d.Name == name);

    private static List<SoundDef> Build(params IEnumerable<SoundDef>[] areas)
    {
        var all = areas.SelectMany(a => a).ToList();
        var duplicate = all.GroupBy(d => d.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null)
            throw new InvalidOperationException($"Two sounds are called '{duplicate.Key}'.");
        // Only a peak above the ceiling is refused; one equal to it passes.
        if (all.FirstOrDefault(d => d.PeakDb > Mastering.CeilingDb) is { } tooLoud)
            throw new InvalidOperationException($"'{tooLoud.Name}' asks for a peak of {tooLoud.PeakDb} dBFS; the ceiling is {Mastering.CeilingDb}.");
        return all;
    }
}
