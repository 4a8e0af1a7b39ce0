namespace Afterbell.Engine;

/// <summary>The world's seeded random source: one seed fixes every draw of a run.</summary>
public sealed class GameRandom
{
    private System.Random _rng;

    public GameRandom(int seed) { Seed = seed; _rng = new System.Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; _rng = new System.Random(seed); }

    /// <summary>Integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    public float Value => (float)_rng.NextDouble();

    public int Next() => _rng.Next();

    /// <summary>A new independent generator drawn from this one, for objects that keep their own.</summary>
    public System.Random Fork() => new(_rng.Next());
}
