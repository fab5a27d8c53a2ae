using System.Numerics;
using Engine.Scene;

/// <summary>
/// Keeps the player's tool in sight: every frame, each <see cref="Occluder"/> in the scene whose
/// box the line from this camera to the chase camera's target (the washer, the nozzle, the
/// machine) passes through fades out, and every other fades back. The occluders are looked up
/// again when the target changes and once a second (streets come and go); the lookup fills a
/// list kept from frame to frame, so nothing is allocated once it has grown.
/// </summary>
public sealed class OccluderFade : Behaviour
{
    private const float LookupSeconds = 1f;

    private readonly List<Occluder> _occluders = new();
    private GameCamera? _chase;
    private Transform? _lastTarget;
    private float _sinceLookup = float.MaxValue;

    /// <summary>The occluders found at the last lookup.</summary>
    public IReadOnlyList<Occluder> Occluders => _occluders;

    protected override void OnStart() => _chase = GetComponent<GameCamera>();

    protected override void OnLateUpdate()
    {
        var world = World!;
        var dt = world.Clock.DeltaTime;
        var target = _chase?.Target;
        _sinceLookup += dt;
        if (target != _lastTarget || _sinceLookup >= LookupSeconds)
        {
            world.FindObjectsOfType(_occluders);
            _lastTarget = target;
            _sinceLookup = 0f;
        }
        var eye = Transform.Position;
        var hasTool = target is not null && !target.Owner.IsDestroyed && target.Owner.ActiveInHierarchy;
        var tool = hasTool ? target!.Position : Vector3.Zero;
        for (var i = 0; i < _occluders.Count; i++)
        {
            var occluder = _occluders[i];
            if (occluder.IsDestroyed) continue;
            occluder.Step(hasTool && SightLine.Hides(eye, tool, occluder.Bounds), dt);
        }
    }
}
