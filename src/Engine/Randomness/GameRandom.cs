using Engine.Scene;

namespace Engine.Randomness;

/// <summary>
/// The game's one source of random draws, so a seed on the command line makes a whole run
/// repeatable. A seed applies to the flow that set it (see <see cref="Ambient{T}"/>), so tests
/// that seed their own draws side by side never take each other's numbers. Unseeded draws
/// come from the shared thread-safe generator.
/// </summary>
public static class GameRandom
{
    private static readonly Ambient<Source> Current = new(static () => new Source(Random.Shared, null));

    public static int? Seed => Current.Value!.Seed;

    /// <summary>The generator itself, for code that takes a <see cref="Random"/>.</summary>
    public static Random Shared => Current.Value!.Random;

    /// <summary>Starts a repeatable sequence for this flow.</summary>
    public static void Reseed(int seed) => Current.SetForFlow(new Source(new Random(seed), seed));

    /// <summary>A whole number from <paramref name="min"/> up to <paramref name="maxExclusive"/> − 1 (min when the range is empty).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Shared.Next(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + (float)Shared.NextDouble() * (max - min);

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => (float)Shared.NextDouble();

    private sealed record Source(Random Random, int? Seed);
}
