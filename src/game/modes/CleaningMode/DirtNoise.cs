/// <summary>Smooth, repeatable value noise in 0..1 over the ground plane, for the grime's blotches.</summary>
public sealed class DirtNoise
{
    private readonly uint _seed;

    public DirtNoise(int seed)
    {
        _seed = unchecked((uint)seed * 0x9E3779B9u + 0x7F4A7C15u);
    }

    /// <summary>Three octaves, the coarsest with blotches about <paramref name="scale"/> world units across.</summary>
    public float Blotches(float x, float z, float scale)
    {
        var f = 1f / scale;
        var sum = Value(x * f, z * f) * 0.57f
            + Value(x * f * 2.1f + 17.3f, z * f * 2.1f - 5.1f) * 0.29f
            + Value(x * f * 4.3f - 9.7f, z * f * 4.3f + 31.9f) * 0.14f;
        return Math.Clamp(sum, 0f, 1f);
    }

    /// <summary>One octave of smoothed lattice noise.</summary>
    public float Value(float x, float z)
    {
        var ix = (int)MathF.Floor(x);
        var iz = (int)MathF.Floor(z);
        var fx = Smooth(x - ix);
        var fz = Smooth(z - iz);
        var a = Lerp(Hash(ix, iz), Hash(ix + 1, iz), fx);
        var b = Lerp(Hash(ix, iz + 1), Hash(ix + 1, iz + 1), fx);
        return Lerp(a, b, fz);
    }

    private float Hash(int x, int z)
    {
        unchecked
        {
            var h = (uint)x * 0x8DA6B343u ^ (uint)z * 0xD8163841u ^ _seed;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
