using Curbside.Cli;
using Curbside.Platform.Ads;
using Engine.Input;
using Engine.Scene;
using Xunit.Abstractions;

namespace Curbside.Tests.Frames;

/// <summary>
/// The whole program, headless, played by the built-in player: once the first street is behind
/// it, frames make no garbage, in the jobs and in the menus between them. Only a frame with
/// news may allocate: one that makes, starts or destroys something (a scene object or
/// component, a behaviour's first frame, a routine, a tween: a street being built, a screen
/// opening, a reward flying), a press or release of the pointer and the frame before it
/// (where the built-in player decides to tap), an ad event, a job beginning or ending. A counter running, a flash or the praise played again, a bar draining, a countdown
/// ticking must not. Laying a sidewalk is left out: its mesh grows by a piece at a time. Prints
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
    private readonly bool[] _hadNews = new bool[MostFrames];
    private readonly bool[] _pressed = new bool[MostFrames];
    private readonly bool[] _layingSidewalk = new bool[MostFrames];
    private int _frames;
    private long _lastAllocated;
    private long _lastMade;
    private object? _lastMode;
    private DesktopAdNetwork? _ads;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AfterTheFirstStreetOnlyFramesWithNewsAllocate()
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
        var from = _frames / 3;
        var (jobFrames, jobAllocating, menuFrames, menuAllocating) = Count(from);
        _output.WriteLine($"job frames {jobFrames}, allocating {jobAllocating}; menu frames {menuFrames}, allocating {menuAllocating}; bytes {TotalBytes(from)}");
        Assert.True(jobFrames > 1000 && menuFrames > 300, $"{jobFrames} job frames and {menuFrames} menu frames were measured.");
        var steadyButAllocating = SteadyFramesThatAllocated(from);
        Assert.True(steadyButAllocating.Count == 0,
            $"{steadyButAllocating.Count} frames without news still allocated, the first: {string.Join(", ", steadyButAllocating.Take(12))}.");
        // Laying a sidewalk, its mesh grows by a piece (new, larger arrays) as each stretch is laid.
        Assert.True(jobAllocating * 20 < jobFrames, $"{jobAllocating} of {jobFrames} job frames allocated.");
    }

    // Called on the game's thread after every frame; it must not allocate itself.
    private bool NoteFrame()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (_frames < MostFrames)
        {
            _allocated[_frames] = now - _lastAllocated;
            _inJob[_frames] = GameManager.TryGetInstance(out var controller) && controller.CurrentGameMode is { isModeEnd: false, finished: false };
            _pressed[_frames] = PointerPressedOrReleased();
            var made = MadeSoFar();
            var mode = controller?.CurrentGameMode;
            _layingSidewalk[_frames] = _inJob[_frames] && mode is SideWalkMakerMode;
            _hadNews[_frames] = made != _lastMade || !ReferenceEquals(mode, _lastMode) || _inJob[_frames] != (_frames > 0 && _inJob[_frames - 1]) || _pressed[_frames];
            _lastMade = made;
            _lastMode = mode;
            _frames++;
        }
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        return false;
    }

    private long MadeSoFar()
    {
        if (World.Current is not { } world) return 0;
        _ads ??= world.FindFirstObjectOfType<DesktopAdNetwork>(includeInactive: true);
        return world.ObjectsMade + world.ComponentsAdded + world.BehavioursStarted + world.ObjectsDestroyed + world.Routines.StartedCount + world.Tweens.MadeCount + (_ads?.EventsRaised ?? 0);
    }

    private static bool PointerPressedOrReleased() =>
        World.Current is { Input: var input } && (input.WasMousePressed(MouseButton.Left) || input.WasMouseReleased(MouseButton.Left));

    private List<string> SteadyFramesThatAllocated(int from)
    {
        var found = new List<string>();
        for (var i = from; i < _frames; i++)
        {
            var tapComing = i + 1 < _frames && _pressed[i + 1];
            if (_layingSidewalk[i]) continue;
            if (_allocated[i] > 0 && !_hadNews[i] && !tapComing) found.Add($"frame {i} ({(_inJob[i] ? "job" : "menu")}) {_allocated[i]} B");
        }
        return found;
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
