namespace Engine.Particles;

/// <summary>A value drawn uniformly between two bounds each time it is used (equal bounds: a constant).</summary>
public readonly record struct ValueRange(float Min, float Max)
{
    public static implicit operator ValueRange(float constant) => new(constant, constant);

    /// <summary>The value at <paramref name="t"/> (0..1) between the bounds.</summary>
    public float At(float t) => Min + (Max - Min) * t;
}
