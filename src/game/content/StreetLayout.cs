using System.Numerics;

/// <summary>
/// The cross-section every street shares, and its length. Street coordinates: the road runs
/// along +z from the start (z = 0) to the junction at <see cref="Length"/>, centred on x = 0;
/// the left side is −x, the right side +x; y is up with the road's top at 0.
/// </summary>
public sealed class StreetLayout
{
    public const float RoadHalfWidth = 4.5f;
    public const float CurbWidth = 0.4f;
    public const float CurbTop = 0.24f;
    public const float SidewalkWidth = 3f;
    public const float SidewalkTop = 0.2f;
    public const float LawnWidth = 11f;
    public const float LawnTop = 0.12f;
    public const float CrossRoadWidth = 9f;

    /// <summary>How far the street reaches back behind its start, so the overview never sees it end.</summary>
    public const float BackReach = 26f;

    public StreetLayout(float length)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A street needs a length.");
        Length = length;
    }

    public float Length { get; }

    public float StartZ => -BackReach;

    /// <summary>Inner edge of the curb (the road's edge) on the given side (−1 left, +1 right).</summary>
    public static float CurbInnerX(int side) => side * RoadHalfWidth;

    public static float CurbCenterX(int side) => side * (RoadHalfWidth + CurbWidth / 2f);

    public static float SidewalkInnerX(int side) => side * (RoadHalfWidth + CurbWidth);

    public static float SidewalkCenterX(int side) => side * (RoadHalfWidth + CurbWidth + SidewalkWidth / 2f);

    public static float LawnInnerX(int side) => side * (RoadHalfWidth + CurbWidth + SidewalkWidth);

    public static float LawnCenterX(int side) => side * (RoadHalfWidth + CurbWidth + SidewalkWidth + LawnWidth / 2f);

    public static float LawnOuterX(int side) => side * (RoadHalfWidth + CurbWidth + SidewalkWidth + LawnWidth);

    /// <summary>Where the n-th of <paramref name="count"/> mode buttons floats when the catalogue does not say.</summary>
    public Vector3 DefaultButtonPosition(int index, int count)
    {
        var share = count <= 1 ? 0.35f : 0.2f + 0.55f * index / (count - 1);
        var x = index % 2 == 0 ? -1.8f : 1.8f;
        return new Vector3(x, 2.4f, Length * share);
    }
}
