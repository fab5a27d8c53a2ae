using Engine.Scene;

namespace RenderBench;

/// <summary>Drives a car along the street and round again, by frame count so every run is the same.</summary>
public sealed class Driver : Behaviour
{
    private const float StreetStart = -20f;
    private const float StreetLength = 140f;
    private float _startZ;

    /// <summary>Street units per 60 frames; negative drives the other way.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Frame from which the car stands still (0: never), to see movers settle into the still shadow layer.</summary>
    public long ParkAtFrame { get; set; }

    protected override void OnStart() => _startZ = Transform.Position.Z;

    protected override void OnUpdate()
    {
        var frame = World!.Clock.FrameCount;
        if (ParkAtFrame > 0) frame = Math.Min(frame, ParkAtFrame);
        var travelled = Speed * (frame / 60f);
        var z = _startZ - StreetStart + travelled;
        z = ((z % StreetLength) + StreetLength) % StreetLength + StreetStart;
        var position = Transform.Position;
        Transform.Position = position with { Z = z };
    }
}
