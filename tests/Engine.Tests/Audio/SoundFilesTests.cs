/*
 * Checks how sounds are stored and shaped: the wave format, the cache folder that keeps slow
 * sounds between runs, and the builder's two ways of closing a loop. The wave tests work in
 * memory, while the cache tests use a folder of their own under the temp path. Cached sounds are
 * exercised both directly, through Save and TryLoad, and through AudioSystem, which measures how
 * long its recipes take and decides whether to keep the results.
 */
using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

/// <summary>
/// Caching depends on measured time, so the class joins a named collection; xUnit does not run
/// tests of one collection in parallel with each other.
/// </summary>
[Collection(TimedWorkCollection.Name)]
public sealed class SoundFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets a fresh path. Nothing creates
    /// the folder here, which lets a test check that it was never made.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Several tests never write to the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void AWaveFileKeepsTheSoundToSixteenBits()
    {
        // The values include both ends of the range, where a conversion to 16 bits could overflow.
        // One 16-bit step is about 0.00003, well inside the three decimals compared.
        var clip = new SoundClip("wave", [0f, 0.5f, -0.5f, 1f, -1f, 0.123f], 22050);
        using var stream = new MemoryStream();
        WavFile.Write(stream, clip);
        // Writing leaves the stream at its end, so without this the reader would find nothing.
        stream.Position = 0;

        var read = WavFile.Read("wave", stream);

        Assert.Equal(22050, read.SampleRate);
        Assert.Equal(clip.Samples.Length, read.Samples.Length);
        for (var i = 0; i < clip.Samples.Length; i++) Assert.Equal(clip.Samples[i], read.Samples[i], 3);
    }

    [Theory]
    [InlineData("")]
    [InlineData("RIFF")]
    [InlineData("RIFF\u0004\0\0\0WAVE")]
    [InlineData("RIFF\u0024\0\0\0WAVEfmt \u0010\0\0\0\u0003\0\u0001\0\u0044\u00ac\0\0\0\0\0\0\u0004\0\u0020\0")]
    [InlineData("not a sound at all, just text")]
    public void ADamagedOrForeignFileIsRefusedWithAReason(string content)
    {
        using var stream = new MemoryStream(content.Select(c => (byte)c).ToArray());
        var error = Assert.ThrowsAny<Exception>(() => WavFile.Read("bad", stream));
        Assert.True(error is InvalidDataException or EndOfStreamException, error.GetType().Name);
    }

    [Fact]
    public void TheCacheServesWhatItKeptAndMakesADamagedFileAgain()
    {
        using var log = new LogCapture();
        var cache = new SoundCache(_folder);
        Assert.Null(cache.TryLoad("chime"));
        Assert.True(cache.Save([new SoundClip("chime", [0.25f, -0.25f], 22050)]));

        Assert.Equal(0.25f, cache.TryLoad("chime")!.Samples[0], 3);

        // The cache keeps a clip as its name plus .wav directly in the folder, so this overwrites
        // the very file it will read next. Damage must give null, like a missing clip, and a
        // warning.
        File.WriteAllText(Path.Combine(_folder, "chime.wav"), "garbage");
        Assert.Null(cache.TryLoad("chime"));
        Assert.Contains(log.At(Engine.Diagnostics.LogLevel.Warning), line => line.Contains("made again"));
    }

    [Fact]
    public void ANameThatIsNotPlainNeverBecomesACachePath()
    {
        var cache = new SoundCache(_folder);
        // Save still reports success for a clip whose name it will not use as a path. The name
        // would otherwise lead out of the folder, to its parent.
        Assert.True(cache.Save([new SoundClip("../escape", [0.1f], 22050)]));
        Assert.False(File.Exists(Path.Combine(_folder, "..", "escape.wav")));
        Assert.Null(cache.TryLoad("../escape"));
    }

    [Fact]
    public async Task SoundsThatAreQuickToMakeAreNotCachedAndSlowOnesAre()
    {
        using var log = new LogCapture();
        var quick = new AudioSystem();
        quick.Register("quick", () => new SoundClip("quick", [0.1f], 22050));
        // A threshold far above what one sample can cost, so a busy machine cannot push it over.
        Assert.False((await quick.LoadRegistered(new SoundCache(_folder) { ThresholdMilliseconds = 60_000 }, background: false)).Cached);
        // Not even an empty folder may appear when nothing was worth keeping.
        Assert.False(Directory.Exists(_folder));

        var slow = new AudioSystem();
        slow.Register("slow", () =>
        {
            // The sleep goes 20 ms past the cost at which caching pays, so the recipe counts as
            // slow on any machine.
            Thread.Sleep((int)SoundCache.WorthCachingMilliseconds + 20);
            return new SoundClip("slow", [0.1f], 22050);
        });
        Assert.True((await slow.LoadRegistered(new SoundCache(_folder), background: false)).Cached);

        var again = new AudioSystem();
        // A third system stands for the next start. Its recipe throws if it is run, so one clip
        // from the cache and none made proves the file was used.
        again.Register("slow", () => throw new InvalidOperationException("must come from the cache"));
        var report = (await again.LoadRegistered(new SoundCache(_folder), background: false));
        Assert.Equal((0, 1), (report.Made, report.FromCache));
    }

    [Fact]
    public void AWrappedPieceLoopsWithoutASeam()
    {
        // A note struck near the end rings on into the start, so the join is continuous.
        var clip = new ClipBuilder(1.5f, 8000).AddPartial(0.9f, 200f, 0.5f, 0.01f, 0.3f).WrapInto(1f);
        var samples = clip.Samples;
        Assert.Equal(8000, samples.Length);
        // Folding 1.5 seconds into 1 lays the last 4000 samples over the start. The only note
        // begins near the end, so sound in the first 400 samples must come from that tail.
        Assert.True(samples.Take(400).Max(MathF.Abs) > 0.1f, "the tail rings on at the start");
        Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.2f);
    }

    [Fact]
    public void ACrossfadedLoopRunsFromItsEndStraightIntoItsStart()
    {
        var noise = new Noise(1);
        var clip = new ClipBuilder(1f, 8000);
        for (var i = 0; i < clip.Length; i++) clip.Samples[i] = noise.Next();
        // The copy is needed because LoopSeamlessly changes the builder itself. Random samples
        // make it very unlikely that a wrong one matches by chance.
        var original = clip.Samples.ToArray();

        clip.LoopSeamlessly(0.1f);

        // The loop's last sample is followed, at its start, by the very sample that followed it in the original.
        Assert.Equal(7200, clip.Length);
        Assert.Equal(original[7199], clip.Samples[^1]);
        Assert.Equal(original[7200], clip.Samples[0], 5);
    }
}
