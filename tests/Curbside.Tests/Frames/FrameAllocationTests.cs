using Curbside.Cli;
using Curbside.Platform.Ads;
using Engine.Input;
using Engine.Scene;
using Xunit.Abstractions;

namespace Curbside.Tests.Frames;

/// <summary>
/// The whole program, headless, played by the built-in player: once the first street and the
/// first visits to the room and the tablet are behind it, frames make no garbage, in every kind of job, in the end-of-street sweep and in the menus
/// between them (the reward screens, the room with its shop, the tablet). Only a frame with news may
/// allocate: one that makes, starts or destroys something (a scene object or component, a
/// behaviour's first frame, a routine, a tween: a street being built, a screen opening, a
/// reward flying), a press or release of the pointer and the frame before it (where the
/// built-in player decides to tap), an ad event, a job beginning or ending. A counter running,
/// a flash or the praise played again, a bar draining, a countdown ticking, a strip of pavement
/// growing must not. Prints the figures it measured, for the benchmark notes.
/// </summary>
[Collection(WholeProgramCollection.Name)]
public sealed class FrameAllocationTests(ITestOutputHelper output) : IDisposable
{
    // The first street warms up, with the room and the tablet after it; then one street of each
    // kind the others lack, so every job on the catalogue and the sweep are played: Birch Road
    // (lawn, vacuum, sweep), Willow Street (cones, road repair), Poppy Road (crosswalk), Lilac
    // Avenue (cobbles, graffiti), Orchard Lane (sidewalk), with curbs, lines and cleaning on most.
    private static readonly int[] StreetOrder = [1000, 10, 1007, 1008, 1005, 1006];

    private readonly ITestOutputHelper _output = output;
    private const int MostFrames = 60_000;

    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-frames-").FullName;
    private readonly string? _dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly long[] _allocated = new long[MostFrames];
    private readonly Place[] _place = new Place[MostFrames];
    private readonly GameModeType[] _job = new GameModeType[MostFrames];
    private readonly bool[] _hadNews = new bool[MostFrames];
    private readonly bool[] _pressed = new bool[MostFrames];
    private readonly AllocationTracer _tracer = new();
    private readonly FramePhase[] _costliestPhase = new FramePhase[MostFrames];
    private readonly object?[] _costliestPart = new object?[MostFrames];
    private readonly long[] _costliestBytes = new long[MostFrames];
    private readonly int[] _collections = new int[MostFrames];
    private int _lastCollections;
    private int _frames;
    private int _warmUpEnd = -1;
    private object? _firstStreet;
    private long _lastAllocated;
    private long _lastMade;
    private object? _lastMode;
    private DesktopAdNetwork? _ads;

    private enum Place
    {
        Street,
        Job,
        Sweep,
        Tablet,
        Room,
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _dataHome);
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void AfterTheFirstStreetOnlyFramesWithNewsAllocate()
    {
        // The street order comes from the remote values; their cache goes to this test's folder,
        // not the player's.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _folder);
        var options = new LaunchOptions
        {
            Headless = true,
            Autoplay = true,
            Streets = StreetOrder.Length,
            Seed = 11,
            PrefsPath = Path.Combine(_folder, "prefs.db"),
            RemotePath = RemoteValues(),
        };

        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, GameLauncher.Run(options, NoteFrame));

        var from = _warmUpEnd;
        Assert.True(from > 0 && _frames < MostFrames, $"The second street began at frame {from} of {_frames}.");
        PrintFigures(from);
        AssertEveryJobAndMenuWasMeasured(from);
        var steadyButAllocating = SteadyFramesThatAllocated(from);
        Assert.True(steadyButAllocating.Count == 0,
            $"{steadyButAllocating.Count} frames without news still allocated, the first: {string.Join(", ", steadyButAllocating.Take(12))}.");
        // Even with news, few job frames allocate: the taps, the starts and ends of jobs.
        var jobFrames = Enumerable.Range(from, _frames - from).Where(i => _place[i] == Place.Job).ToList();
        var jobAllocating = jobFrames.Count(i => _allocated[i] > 0);
        Assert.True(jobAllocating * 20 < jobFrames.Count, $"{jobAllocating} of {jobFrames.Count} job frames allocated.");
    }

    // Called on the game's thread after every frame; it must not allocate itself.
    private bool NoteFrame()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (_frames < MostFrames)
        {
            var controller = GameManager.TryGetInstance(out var found) ? found : null;
            var mode = controller?.CurrentGameMode;
            var inJob = mode is { isModeEnd: false, finished: false };
            _allocated[_frames] = now - _lastAllocated;
            _place[_frames] = PlaceOf(controller, inJob);
            _job[_frames] = inJob ? mode!.gameModeType : 0;
            _pressed[_frames] = PointerPressedOrReleased();
            var made = MadeSoFar();
            var wasInJob = _frames > 0 && _place[_frames - 1] == Place.Job;
            _hadNews[_frames] = made != _lastMade || !ReferenceEquals(mode, _lastMode) || inJob != wasInJob || _pressed[_frames];
            var street = controller?.CurrentLevel;
            if (_firstStreet is null) _firstStreet = street;
            else if (_warmUpEnd < 0 && street is not null && !ReferenceEquals(street, _firstStreet)) _warmUpEnd = _frames;
            _costliestPhase[_frames] = _tracer.Phase;
            _costliestPart[_frames] = _tracer.Part;
            _costliestBytes[_frames] = _tracer.Bytes;
            var collections = GC.CollectionCount(0);
            _collections[_frames] = collections - _lastCollections;
            _lastCollections = collections;
            _lastMade = made;
            _lastMode = mode;
            _frames++;
        }
        // Each part of the next frame is traced, so a frame that allocates says where.
        if (World.Current is { } world) world.Probe ??= _tracer;
        _tracer.Restart();
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        return false;
    }

    // The part of the frame that allocated the most, kept without allocating.
    private sealed class AllocationTracer : IFrameProbe
    {
        private long _last;

        public FramePhase Phase { get; private set; }
        public object? Part { get; private set; }
        public long Bytes { get; private set; }

        public void Restart()
        {
            Bytes = 0;
            Part = null;
            _last = GC.GetAllocatedBytesForCurrentThread();
        }

        public void After(FramePhase phase, object? part)
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (now - _last > Bytes)
            {
                Bytes = now - _last;
                Phase = phase;
                Part = part;
            }
            _last = now;
        }
    }

    private static Place PlaceOf(GameManager? controller, bool inJob)
    {
        if (inJob) return Place.Job;
        if (controller?.CurrentLevel?.streetSweep is { IsSweeping: true }) return Place.Sweep;
        if (UIManager.TryGetInstance(out var ui) && ui.tabletScript is { IsOnScreen: true }) return Place.Tablet;
        if (StateManager.TryGetInstance(out var states) && states.current is RoomState) return Place.Room;
        return Place.Street;
    }

    private long MadeSoFar()
    {
        if (World.Current is not { } world) return 0;
        _ads ??= world.FindFirstObjectOfType<DesktopAdNetwork>(includeInactive: true);
        return world.ObjectsMade + world.ComponentsAdded + world.BehavioursStarted + world.ObjectsDestroyed + world.Routines.StartedCount + world.Tweens.MadeCount + (_ads?.EventsRaised ?? 0);
    }

    private static bool PointerPressedOrReleased() =>
        World.Current is { Input: var input } && (input.WasMousePressed(MouseButton.Left) || input.WasMouseReleased(MouseButton.Left));

    private string RemoteValues()
    {
        var path = Path.Combine(_folder, "remote-values.json");
        // One street a group: the tablet offers exactly the next street of the order. In tablet
        // mode 2 a finished street leads into the room, and the room's start to the tablet.
        File.WriteAllText(path, $$"""{ "tabletMode": "2", "threesomeLevelGroups": "{{string.Join('/', StreetOrder)}}" }""");
        return path;
    }

    // Every kind of job on the catalogue's streets, the sweep, the tablet and the room were played after the warm-up.
    private void AssertEveryJobAndMenuWasMeasured(int from)
    {
        var catalogue = StreetCatalogue.LoadEmbedded();
        var kinds = catalogue.Streets.SelectMany(street => street.Modes).Select(mode => mode.Type).ToHashSet();
        var measured = Enumerable.Range(from, _frames - from).Where(i => _place[i] == Place.Job).Select(i => _job[i]).ToHashSet();
        Assert.Empty(kinds.Except(measured));
        foreach (var place in new[] { Place.Sweep, Place.Tablet, Place.Room, Place.Street })
        {
            Assert.True(Enumerable.Range(from, _frames - from).Count(i => _place[i] == place) >= 10, $"Too few {place} frames were measured.");
        }
    }

    private List<string> SteadyFramesThatAllocated(int from)
    {
        var found = new List<string>();
        for (var i = from; i < _frames; i++)
        {
            var tapComing = i + 1 < _frames && _pressed[i + 1];
            if (_allocated[i] > 0 && !_hadNews[i] && !tapComing) found.Add($"frame {i} ({Describe(i)}) {_allocated[i]} B, {CostliestPart(i)}");
        }
        return found;
    }

    private string CostliestPart(int frame)
    {
        if (_costliestBytes[frame] == 0) return "between frames";
        var part = _costliestPart[frame] switch
        {
            Component component => $"{component.GetType().Name} on \"{component.Owner.Name}\"",
            { } stage => stage.GetType().Name,
            null => "the world",
        };
        var collected = _collections[frame] > 0 ? ", a collection ran in it" : "";
        return $"most in {_costliestPhase[frame]} of {part} ({_costliestBytes[frame]} B){collected}";
    }

    private string Describe(int frame) => _place[frame] == Place.Job ? _job[frame].ToString() : _place[frame].ToString();

    // Frames, frames that allocate and bytes, by job and by menu, after the warm-up.
    private void PrintFigures(int from)
    {
        var frames = Enumerable.Range(from, _frames - from).ToList();
        _output.WriteLine($"{"where",-18} {"frames",8} {"allocating",10} {"with news",9} {"bytes",12}");
        foreach (var group in frames.GroupBy(Describe).OrderBy(group => group.Key, StringComparer.Ordinal))
        {
            var allocating = group.Count(i => _allocated[i] > 0);
            var withNews = group.Count(i => _allocated[i] > 0 && (_hadNews[i] || (i + 1 < _frames && _pressed[i + 1])));
            _output.WriteLine($"{group.Key,-18} {group.Count(),8} {allocating,10} {withNews,9} {group.Sum(i => _allocated[i]),12}");
        }
        _output.WriteLine($"{"all",-18} {frames.Count,8} {frames.Count(i => _allocated[i] > 0),10} {"",9} {frames.Sum(i => _allocated[i]),12}");
        foreach (var i in frames.OrderByDescending(i => _allocated[i]).Take(5))
        {
            _output.WriteLine($"frame {i} ({Describe(i)}) {_allocated[i]} B, {CostliestPart(i)}");
        }
    }
}
