using Engine.Scene;

namespace TabletPreview;

/// <summary>Runs the preview's timed steps at the start of every frame.</summary>
public sealed class ScriptRunner : Behaviour
{
    public Action? Tick { get; set; }

    protected override void OnUpdate() => Tick?.Invoke();
}
