namespace Kage.Platform;

/// <summary>
/// The runtime's random numbers: seeded, and scriptable so a test can say what the next draws return.
/// Integer ranges exclude the upper bound; float ranges include both ends.
/// </summary>
public sealed class RandomSource
{
    private Random _random;
    private readonly Queue<int> _scriptedInts = new();
    private readonly Queue<float> _scriptedFloats = new();

    public RandomSource(int seed) => _random = new Random(seed);

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>The next integer draws return these values, in order, before seeded draws resume.</summary>
    public void ScriptInts(params int[] values) { foreach (var v in values) _scriptedInts.Enqueue(v); }

    /// <summary>The next float draws (<see cref="Value"/> and float <see cref="Range(float, float)"/>) return these.</summary>
    public void ScriptFloats(params float[] values) { foreach (var v in values) _scriptedFloats.Enqueue(v); }

    public int ScriptedLeft => _scriptedInts.Count + _scriptedFloats.Count;

    /// <summary>Uniform integer in [min, max); max ≤ min returns min.</summary>
    public int Range(int min, int max)
    {
        if (_scriptedInts.Count > 0) return _scriptedInts.Dequeue();
        return max <= min ? min : _random.Next(min, max);
    }

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max)
    {
        if (_scriptedFloats.Count > 0) return _scriptedFloats.Dequeue();
        return min + (float)_random.NextDouble() * (max - min);
    }

    public float Value => Range(0f, 1f);
}
