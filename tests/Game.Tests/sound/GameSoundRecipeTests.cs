/*
 * Renders the sounds that GameSounds.RegisterAll registers, straight from one shared AudioSystem,
 * and checks their raw samples. Names turns the registered names into theory cases. The loop
 * theory and the one-shot theory split those names by the same rule, a "-loop" suffix or the
 * music's name, and each returns early on the other's sounds.
 */
using Engine.Audio;

namespace Game.Tests.Sound;

/// <summary>Every sound the game makes is well formed, never harsh, and its loops repeat without a click.</summary>
public sealed class GameSoundRecipeTests
{
    private static readonly AudioSystem Library = MakeLibrary();

    private static AudioSystem MakeLibrary()
    {
        var audio = new AudioSystem();
        GameSounds.RegisterAll(audio);
        return audio;
    }

    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        // Sorted, so the cases keep the same order whatever the order of registration.
        foreach (var name in Library.RegisteredNames.Order()) names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ASoundIsAudibleButNeverNearFullScale(string name)
    {
        var clip = Library.MakeRegistered(name);
        Assert.All(clip.Samples, sample => Assert.True(float.IsFinite(sample)));
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, 0.6f);
        Assert.InRange(clip.Seconds, 0.03f, 40f);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ALoopJoinsItsEndToItsStartNoHarderThanItMovesAnywhereElse(string name)
    {
        if (!name.EndsWith("-loop", StringComparison.Ordinal) && name != GameSounds.Music) return;
        var samples = Library.MakeRegistered(name).Samples;
        var steepest = 0f;
        for (var i = 1; i < samples.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(samples[i] - samples[i - 1]));
        // The join is the step from the last sample back to the first. Samples 0, 0.2, 0.1 pass:
        // the steepest step is 0.2 and the join only 0.1.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= steepest, $"the join of {name} jumps further than any step inside it");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void AOneShotStartsAndEndsInSilence(string name)
    {
        if (name.EndsWith("-loop", StringComparison.Ordinal) || name == GameSounds.Music) return;
        var samples = Library.MakeRegistered(name).Samples;
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{name} would click");
    }
}
