using Engine.Rendering;

/// <summary>
/// The plastered panel on the graffiti wall before anything is sprayed: a warm off-white with
/// the faint blotches and grain of old render, drawn by code.
/// </summary>
public static class WallPicture
{
    private static readonly Color Plaster = Color.FromHex("#E4DDCF");

    public static Texture Create(int size, int seed, string name)
    {
        var texture = new Texture(size, size, name);
        var pixels = texture.Pixels;
        var random = new Random(seed);
        var blotchX = new float[5];
        var blotchY = new float[5];
        for (var i = 0; i < blotchX.Length; i++)
        {
            blotchX[i] = (float)random.NextDouble() * size;
            blotchY[i] = (float)random.NextDouble() * size;
        }
        var radius = size * 0.22f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var shade = 1f + ((float)random.NextDouble() - 0.5f) * 0.05f;
                for (var i = 0; i < blotchX.Length; i++)
                {
                    var dx = (x - blotchX[i]) / radius;
                    var dy = (y - blotchY[i]) / radius;
                    var d2 = dx * dx + dy * dy;
                    if (d2 < 1f) shade -= 0.045f * (1f - d2);
                }
                // A little darker towards the foot, where rain splashes.
                shade -= 0.05f * MathF.Max(0f, 1f - y / (size * 0.18f));
                var p = (y * size + x) * 4;
                pixels[p] = Byte(Plaster.R * shade);
                pixels[p + 1] = Byte(Plaster.G * shade);
                pixels[p + 2] = Byte(Plaster.B * shade);
                pixels[p + 3] = 255;
            }
        }
        texture.MarkDirty();
        return texture;
    }

    private static byte Byte(float value) => (byte)Math.Clamp(value * 255f + 0.5f, 0f, 255f);
}
