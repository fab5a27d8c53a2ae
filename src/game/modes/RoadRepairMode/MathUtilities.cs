using System.Numerics;
using Engine.Randomness;

/// <summary>Small numeric helpers for the jobs.</summary>
public static class MathUtilities
{
    /// <summary>A vector whose x, y and z are each drawn evenly between the matching parts of <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static Vector3 RandomVector3(Vector3 min, Vector3 max) => new(
        GameRandom.Range(min.X, max.X),
        GameRandom.Range(min.Y, max.Y),
        GameRandom.Range(min.Z, max.Z));
}
