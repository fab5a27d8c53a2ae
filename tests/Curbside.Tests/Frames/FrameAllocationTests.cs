using Curbside.Cli;
using Xunit.Abstractions;

namespace Curbside.Tests.Frames;

/// <summary>
/// The whole program, headless, played by the built-in player: once the first street is behind
/// it, frames make no garbage, in the jobs and in the menus between them. Only frames where
/// something happens (a screen opens, a counter runs, a reward flies) may allocate. Prints
/// the figures it measured, for the benchmark notes.
/// </summary>
[Collection(WholeProgramCollection.Name)]
public sealed class FrameAllocationTests(ITestOutputHelper output) : IDisposable
{
    private readonly ITestOutputHelper _output = output;
    private const int MostFrames = 40_000;

    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-frames-").FullName;
    private readonly long[] _allocated = new long[MostFrames];
    private readonly bool[] _inJob = new bool[MostFrames];
    private int _frames;
    private long _lastAllocated;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AfterTheFirstStreetOnlyEventFramesOfJobsAndMenusAllocate()
    {
        var options = new LaunchOptions
        {
            Headless = true,
            Autoplay = true,
            Streets = 3,
            Seed = 11,
            PrefsPath = Path.Combine(_folder, "prefs.db"),
            RemotePath = Path.Combine(_folder, "no-remote-values.json"),
        };

        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, GameLauncher.Run(options, NoteFrame));

        // The first third (the first street, with its first-time work) is the warm-up.
        var (jobFrames, jobAllocating, menuFrames, menuAllocating) = Count(from: _frames / 3);
        _output.WriteLine($"job frames {jobFrames}, allocating {jobAllocating}; menu frames {menuFrames}, allocating {menuAllocating}; bytes {TotalBytes(_frames / 3)}");
        Assert.True(jobFrames > 1000 && menuFrames > 300, $"{jobFrames} job frames and {menuFrames} menu frames were measured.");
        // Events still allocate: the energy bar's indicator tweens and the praise popup in a job,
        // the level-complete counters between streets. A cost paid every frame shows as far more.
        Assert.True(jobAllocating * 20 < jobFrames, $"{jobAllocating} of {jobFrames} job frames allocated.");
        Assert.True(menuAllocating * 4 < menuFrames, $"{menuAllocating} of {menuFrames} menu frames allocated.");
    }

    // Called on the game's thread after every frame; it must not allocate itself.
    private bool NoteFrame()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (_frames < MostFrames)
        {
            _allocated[_frames] = now - _lastAllocated;
            _inJob[_frames] = GameManager.TryGetInstance(out var controller) && controller.CurrentGameMode is { isModeEnd: false, finished: false };
            _frames++;
        }
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        return false;
    }

    private long TotalBytes(int from)
    {
        long total = 0;
        for (var i = from; i < _frames; i++) total += _allocated[i];
        return total;
    }

    private (int JobFrames, int JobAllocating, int MenuFrames, int MenuAllocating) Count(int from)
    {
        int jobFrames = 0, jobAllocating = 0, menuFrames = 0, menuAllocating = 0;
        for (var i = from; i < _frames; i++)
        {
            if (_inJob[i])
            {
                jobFrames++;
                if (_allocated[i] > 0) jobAllocating++;
            }
            else
            {
                menuFrames++;
                if (_allocated[i] > 0) menuAllocating++;
            }
        }
        return (jobFrames, jobAllocating, menuFrames, menuAllocating);
    }
}
