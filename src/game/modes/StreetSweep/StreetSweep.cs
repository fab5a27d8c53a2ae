using System.Collections;
using System.Numerics;
using Engine.Particles;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweening;

/// <summary>
/// What moves the clip planes of a street's grass and footway strips: once the street's jobs are
/// done, one straight line sweeps along the street from <see cref="fromZ"/> to <see cref="toZ"/>
/// (street z, the near end first) over <see cref="seconds"/>, every strip's plane riding on it,
/// and old grass gives way to new, cracked footway to fresh. A slow frame never lets the line
/// jump a piece: it is walked there in short steps, each strip recalculated at every one.
/// Bits of grass and grit fly up along the line as it goes. When the line has passed, the
/// cracked footway under the new one is put away.
/// </summary>
public sealed class StreetSweep : Behaviour
{
    /// <summary>The longest step the line takes between two recalculations, shorter than half the shortest piece.</summary>
    public const float LongestStep = 0.5f;

    public List<GrassCuteMode> grassStrips = new();
    public List<FootWayMaker> footWays = new();

    /// <summary>The cracked footway the new one is laid over; hidden once the sweep is over.</summary>
    public List<SceneObject> oldFootWays = new();

    /// <summary>Bits thrown up where the line passes over each strip; they ride along it while it moves.</summary>
    public List<ParticleEmitter> sprays = new();

    /// <summary>Where the line starts and ends, street z.</summary>
    public float fromZ;
    public float toZ;

    /// <summary>How long the line takes from one end to the other, game seconds.</summary>
    public float seconds = 2.2f;

    private float _lineZ;
    private bool _swept;

    /// <summary>True while the line is on its way.</summary>
    public bool IsSweeping { get; private set; }

    /// <summary>True once the line has passed every strip.</summary>
    public bool IsDone => _swept;

    /// <summary>Whether the street has anything to sweep.</summary>
    public bool HasWork => grassStrips.Count > 0 || footWays.Count > 0;

    /// <summary>Where the line is now, street z.</summary>
    public float LineZ => _lineZ;

    /// <summary>Starts the sweep; a second call while it runs or after it is done does nothing.</summary>
    public void Play()
    {
        if (IsSweeping || _swept) return;
        IsSweeping = true;
        StartRoutine(Sweep());
    }

    protected override void OnStart() => _lineZ = fromZ;

    private IEnumerator Sweep()
    {
        var elapsed = 0f;
        _lineZ = fromZ;
        MoveSprays();
        foreach (var spray in sprays) spray.Play();
        while (elapsed < seconds)
        {
            var clock = World!.Clock;
            elapsed += clock.DeltaTime;
            var share = seconds > 0f ? Math.Clamp(elapsed / seconds, 0f, 1f) : 1f;
            WalkTo(fromZ + (toZ - fromZ) * Easings.Evaluate(Easing.InOutSine, share));
            MoveSprays();
            if (share >= 1f) break;
            yield return Wait.NextFrame;
        }
        WalkTo(toZ);
        foreach (var spray in sprays) spray.Stop();
        foreach (var old in oldFootWays) old.SetActive(false);
        IsSweeping = false;
        _swept = true;
    }

    private void MoveSprays()
    {
        for (var i = 0; i < sprays.Count; i++)
        {
            var spray = sprays[i].Transform;
            var at = spray.LocalPosition;
            spray.LocalPosition = new Vector3(at.X, at.Y, _lineZ);
        }
    }

    // Moves the line to z in steps no longer than LongestStep, every strip following each step.
    private void WalkTo(float z)
    {
        while (_lineZ != z)
        {
            var step = Math.Clamp(z - _lineZ, -LongestStep, LongestStep);
            _lineZ = MathF.Abs(z - _lineZ) <= LongestStep ? z : _lineZ + step;
            for (var i = 0; i < grassStrips.Count; i++)
            {
                var strip = grassStrips[i];
                if (strip.shaderPlane is { } plane) PutOnLine(plane);
                strip.Execute();
            }
            for (var i = 0; i < footWays.Count; i++)
            {
                var strip = footWays[i];
                if (strip.shaderPlane is { } plane) PutOnLine(plane);
                strip.Execute();
            }
        }
    }

    // Moves the plane along the street until its clip point is on the line.
    private void PutOnLine(Transform plane)
    {
        var clip = Transform.InverseTransformPoint(ClipStrip.ClipPoint(plane));
        var shift = Transform.TransformVector(new Vector3(0f, 0f, _lineZ - clip.Z));
        plane.Position += shift;
    }
}
