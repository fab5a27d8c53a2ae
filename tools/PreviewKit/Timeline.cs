using Engine.Scene;

namespace PreviewKit;

/// <summary>Steps that happen at set game times and the pictures due at set game times.</summary>
public sealed class Timeline
{
    private readonly List<(float Time, Action Act)> _steps = new();
    private readonly Queue<(float Time, string Name)> _shots = new();
    private int _nextStep;

    /// <summary>Hooks the steps into the current world, run at the start of the frame they fall in.</summary>
    public Timeline() => FrameHook.Add(world =>
    {
        while (_nextStep < _steps.Count && world.Clock.Time >= _steps[_nextStep].Time) _steps[_nextStep++].Act();
    });

    /// <summary>True once every picture is taken.</summary>
    public bool Done => _shots.Count == 0;

    /// <summary>Adds a step; steps are given in time order.</summary>
    public Timeline At(float time, Action act)
    {
        _steps.Add((time, act));
        return this;
    }

    /// <summary>Adds a picture; pictures are given in time order.</summary>
    public Timeline Shot(float time, string name)
    {
        _shots.Enqueue((time, name));
        return this;
    }

    /// <summary>The next picture's name once its time has come (and it is then taken off the list).</summary>
    public string? DueShot(float time) => _shots.Count > 0 && time >= _shots.Peek().Time ? _shots.Dequeue().Name : null;
}
