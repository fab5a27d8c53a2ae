namespace Engine.Randomness;

/// <summary>
/// The game's one source of random draws, so a seed on the command line makes a whole run
/// repeatable. Main thread only.
/// </summary>
public static class GameRandom
{
    private static Random _random = new();

    public static int? Seed { get; private set; }

    /// <summary>The generator itself, for code that takes a <see cref="Random"/>.</summary>
    public static Random Shared => _random;

    public static void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A whole number from <paramref name="min"/> up to <paramref name="maxExclusive"/> − 1 (min when the range is empty).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => (float)_random.NextDouble();
}
