namespace Kage.ArtGen.Style;

/// <summary>
/// SplitMix64. The art is committed, so every "random" pebble and leaf has to land in the
/// same place on every machine and every runtime; a tiny generator we own guarantees that.
/// </summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>Seeds from a name so each sprite gets its own stable stream.</summary>
    public static Rng For(string name)
    {
        ulong h = 0xCBF29CE484222325UL; // FNV-1a
        foreach (char ch in name)
        {
            h ^= ch;
            h *= 0x100000001B3UL;
        }
        return new Rng(h);
    }

    public ulong NextU64()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextU64() >> 40) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>Uniform integer in [min, max).</summary>
    public int Int(int min, int max) => min + (int)(NextU64() % (ulong)(max - min));

    public bool Chance(float p) => Next() < p;
}
