using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// When a surface job stops getting anywhere for a few seconds, a soft glowing disc blinks on
/// the nearest part still to do, and goes away as soon as the player makes progress again.
/// Works for any <see cref="ISurfaceJob"/>; the rule of when lives in <see cref="StallWatch"/>.
/// </summary>
public sealed class RemainingWorkHint : Behaviour
{
    /// <summary>Seconds between looks for the nearest part left while the hint shows.</summary>
    public const float SearchSeconds = 0.5f;

    private const float BlinkSeconds = 1.3f;
    private static readonly Color Glow = new(1f, 0.93f, 0.45f);

    private readonly StallWatch _stall = new();
    private ISurfaceJob? _job;
    private float _nextSearch;

    /// <summary>The disc that blinks; hidden while no hint is due.</summary>
    public MeshRenderer? marker;

    /// <summary>Where the job comes from (the game hands over <see cref="InPlay"/> of its controller); no hint without one.</summary>
    public Func<ISurfaceJob?>? source;

    public bool IsShowing => marker is { Owner.ActiveSelf: true };

    /// <summary>Makes the hint with its disc under <paramref name="parent"/>.</summary>
    public static RemainingWorkHint Create(World world, Transform? parent = null)
    {
        var owner = new SceneObject("Remaining Work Hint", world);
        if (parent is not null) owner.Transform.SetParent(parent, worldPositionStays: false);
        var hint = owner.AddComponent<RemainingWorkHint>();
        var disc = new SceneObject("Hint Disc", world);
        disc.Transform.SetParent(owner.Transform, worldPositionStays: false);
        disc.AddComponent<MeshFilter>().Mesh = MeshShapes.Cylinder(0.9f, 0.02f, segments: 28, baseAtOrigin: true, name: "hint disc");
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Unlit", "Hint glow") { Color = Glow.WithAlpha(0f), Transparent = true };
        renderer.CastShadows = false;
        disc.SetActive(false);
        hint.marker = renderer;
        return hint;
    }

    protected override void OnUpdate()
    {
        var job = CurrentJob();
        var clock = World!.Clock;
        if (job is null)
        {
            _job = null;
            Show(false);
            return;
        }
        if (!ReferenceEquals(job, _job))
        {
            _job = job;
            _stall.Restart(clock.Time, job.SurfaceProgress);
            Show(false);
        }
        if (!_stall.Update(clock.Time, job.SurfaceProgress))
        {
            Show(false);
            return;
        }
        if (!IsShowing || clock.Time >= _nextSearch)
        {
            _nextSearch = clock.Time + SearchSeconds;
            if (!job.TryFindNearestRemaining(out var spot))
            {
                Show(false);
                return;
            }
            marker!.Transform.Position = spot + new Vector3(0f, 0.03f, 0f);
            Show(true);
        }
        Blink(clock.Time);
    }

    /// <summary>The surface job <paramref name="controller"/> is playing, once the player has begun it and until it finishes.</summary>
    public static ISurfaceJob? InPlay(GameManager controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        return controller.CurrentGameMode is { firstTouchMade: true, finished: false } mode ? mode as ISurfaceJob : null;
    }

    private ISurfaceJob? CurrentJob() => source?.Invoke();

    // A soft pulse: never fully gone, never loud.
    private void Blink(float time)
    {
        if (marker?.Material is not { } material) return;
        var wave = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * time / BlinkSeconds);
        material.Color = Glow.WithAlpha(0.15f + 0.4f * wave);
    }

    private void Show(bool on)
    {
        if (marker is null || marker.Owner.ActiveSelf == on) return;
        marker.Owner.SetActive(on);
    }
}
