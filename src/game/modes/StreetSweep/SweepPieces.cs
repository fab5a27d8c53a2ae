using System.Numerics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The pieces a street's sweep is laid with, drawn in code and shared by every street of a
/// batch: shaggy old grass in tufts, freshly mown new grass in stripes, a square slab of new
/// paving, and the cracked paving the new is laid over. Every piece's v runs from 0 at its rear
/// end to 1 at its front, which is what the clip shader cuts along.
/// </summary>
public sealed class SweepPieces
{
    /// <summary>Length of a grass piece along its strip, before a row stretches its pieces to fill its stretch.</summary>
    public const float GrassLength = 4f;

    /// <summary>A footway slab is square, as wide as the sidewalk.</summary>
    public const float SlabSize = StreetLayout.SidewalkWidth;

    private const int PaverPixels = 192;

    // The cracks and stains were drawn for 96 pixels a slab; this many times that.
    private const int Detail = PaverPixels / 96;

    private static readonly Color[] OldGround = [Color.FromHex("#8E8F3E"), Color.FromHex("#7F8637"), Color.FromHex("#9A8C4A"), Color.FromHex("#74803A")];
    private static readonly Color[] OldBlade = [Color.FromHex("#6F8A2E"), Color.FromHex("#8A9436"), Color.FromHex("#5F7C2C"), Color.FromHex("#A29A45")];
    private static readonly Color OldTip = Color.FromHex("#C9B66A");
    private static readonly Color NewLight = Color.FromHex("#86D160");
    private static readonly Color NewDark = Color.FromHex("#6FBE4C");
    private static readonly Color SprayGrass = Color.FromHex("#9BE06A");
    private static readonly Color SprayGrit = Color.FromHex("#9C8F7C");

    private readonly Dictionary<float, (Collider Old, Collider New)> _grass = new();
    private Collider? _slab;
    private Material? _cracked;
    private Mesh? _crackedSlab;

    /// <summary>The old and new grass templates for a strip of the given width.</summary>
    public (Collider Old, Collider New) Grass(float width)
    {
        if (_grass.TryGetValue(width, out var pair)) return pair;
        pair = (
            Template("Old grass", OldGrassMesh(width, GrassLength, 17), ClipMaterial("Old grass", null), new Vector3(width, 0.1f, GrassLength)),
            Template("New grass", NewGrassMesh(width, GrassLength), ClipMaterial("New grass", null), new Vector3(width, 0.1f, GrassLength)));
        _grass[width] = pair;
        return pair;
    }

    /// <summary>The new footway slab template.</summary>
    public Collider Slab() => _slab ??= Template("New footway", FlatSquare(SlabSize, "new footway"), ClipMaterial("New footway", FreshPavers()), new Vector3(SlabSize, 0.05f, SlabSize));

    /// <summary>A run of <paramref name="count"/> cracked slabs from z 0 onwards, one draw.</summary>
    public Mesh CrackedRun(int count)
    {
        _crackedSlab ??= FlatSquare(SlabSize, "cracked slab");
        var builder = new MeshBuilder();
        for (var i = 0; i < count; i++) builder.Append(_crackedSlab, Matrix4x4.CreateTranslation(0f, 0f, SlabSize * (i + 0.5f)));
        return builder.ToMesh("cracked footway");
    }

    /// <summary>The worn paving's material, plain lit.</summary>
    public Material Cracked() => _cracked ??= new Material(Material.DefaultShader, "Cracked footway") { Color = Color.White, MainTexture = CrackedPavers() };

    /// <summary>An emitter of bits thrown up across a strip of the given width where the line passes: fresh grass, or grit and dust.</summary>
    public ParticleEmitter Spray(SceneObject root, string name, Vector3 position, float width, bool grass)
    {
        var spot = StreetBuilder.Child(root, name, position);
        spot.Transform.LocalRotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var emitter = spot.AddComponent<ParticleEmitter>();
        emitter.Shape = EmitterShape.Box;
        emitter.BoxSize = new Vector3(width, 0.3f, 0.05f);
        emitter.StartSpeed = new ValueRange(1.2f, 2.6f);
        emitter.StartLifetime = new ValueRange(0.35f, 0.7f);
        emitter.StartSize = new ValueRange(0.16f, 0.3f);
        emitter.EndSizeFactor = 0.3f;
        emitter.GravityModifier = 1f;
        emitter.EmissionRate = 90f * width;
        emitter.MaxParticles = (int)(60f * width) + 16;
        emitter.StartColor = grass ? SprayGrass : SprayGrit;
        // Flat bits drawn in one batch: many of them cost next to nothing.
        emitter.RenderMode = ParticleRenderMode.Billboard;
        return emitter;
    }

    private static Collider Template(string name, Mesh mesh, Material material, Vector3 size)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        var collider = template.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
        // Only its box is read, for the piece's ends; nothing casts at it.
        collider.Enabled = false;
        return collider;
    }

    private static Material ClipMaterial(string name, Texture? texture)
    {
        var material = new Material(ClipStrip.Shader, name) { Color = Color.White, MainTexture = texture };
        material.SetFloat(ClipStrip.RatioProperty, 1f);
        return material;
    }

    private static Vector2 Uv(float x, float z, float width, float length) =>
        new(Math.Clamp(x / width + 0.5f, 0f, 1f), Math.Clamp(z / length + 0.5f, 0f, 1f));

    private static Mesh FlatSquare(float size, string name)
    {
        var builder = new MeshBuilder();
        var h = size / 2f;
        builder.AddQuad(new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h), Vector3.UnitY,
            new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f));
        return builder.ToMesh(name);
    }

    // Patchy dry ground under tufts of long blades, leaning every way, some gone to seed.
    private static Mesh OldGrassMesh(float width, float length, int seed)
    {
        var random = new Random(seed);
        var builder = new MeshBuilder();
        const float cell = 0.4f;
        var across = Math.Max(1, (int)MathF.Round(width / cell));
        var along = Math.Max(1, (int)MathF.Round(length / cell));
        for (var i = 0; i < across; i++)
        {
            for (var j = 0; j < along; j++)
            {
                var x0 = -width / 2f + width * i / across;
                var x1 = -width / 2f + width * (i + 1) / across;
                var z0 = -length / 2f + length * j / along;
                var z1 = -length / 2f + length * (j + 1) / along;
                var color = OldGround[random.Next(0, OldGround.Length)];
                var a = builder.AddVertex(new Vector3(x0, 0f, z0), Vector3.UnitY, Uv(x0, z0, width, length), color);
                var b = builder.AddVertex(new Vector3(x0, 0f, z1), Vector3.UnitY, Uv(x0, z1, width, length), color);
                var c = builder.AddVertex(new Vector3(x1, 0f, z1), Vector3.UnitY, Uv(x1, z1, width, length), color);
                var d = builder.AddVertex(new Vector3(x1, 0f, z0), Vector3.UnitY, Uv(x1, z0, width, length), color);
                builder.AddTriangleOriented(a, b, c);
                builder.AddTriangleOriented(a, c, d);
            }
        }

        var tufts = (int)(width * length * 16f);
        for (var t = 0; t < tufts; t++)
        {
            var baseX = ((float)random.NextDouble() - 0.5f) * (width - 0.1f);
            var baseZ = ((float)random.NextDouble() - 0.5f) * (length - 0.1f);
            var blades = random.Next(4, 7);
            var tall = 0.25f + (float)random.NextDouble() * 0.3f;
            for (var k = 0; k < blades; k++)
            {
                var angle = (float)random.NextDouble() * MathF.Tau;
                var sideways = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                var spread = new Vector3(-sideways.Z, 0f, sideways.X) * (0.03f + (float)random.NextDouble() * 0.025f);
                var foot = new Vector3(baseX, 0f, baseZ) + sideways * ((float)random.NextDouble() * 0.06f);
                var lean = sideways * (0.06f + (float)random.NextDouble() * 0.18f);
                var height = tall * (0.7f + (float)random.NextDouble() * 0.45f);
                var tip = foot + lean + new Vector3(0f, height, 0f);
                tip.X = Math.Clamp(tip.X, -width / 2f, width / 2f);
                tip.Z = Math.Clamp(tip.Z, -length / 2f, length / 2f);
                var normal = Vector3.Normalize(Vector3.UnitY * 2f + sideways);
                var color = OldBlade[random.Next(0, OldBlade.Length)];
                var tipColor = random.Next(0, 3) == 0 ? OldTip : StreetProps.Shade(color, 1.25f);
                var a = foot - spread;
                var b = foot + spread;
                var va = builder.AddVertex(a, normal, Uv(a.X, a.Z, width, length), StreetProps.Shade(color, 0.8f));
                var vb = builder.AddVertex(b, normal, Uv(b.X, b.Z, width, length), StreetProps.Shade(color, 0.8f));
                var vc = builder.AddVertex(tip, normal, Uv(tip.X, tip.Z, width, length), tipColor);
                builder.AddTriangle(va, vb, vc);
            }
        }
        return builder.ToMesh("old grass");
    }

    // Short fresh grass mown in two shades of bands across the strip.
    private static Mesh NewGrassMesh(float width, float length)
    {
        var builder = new MeshBuilder();
        const int bands = 4;
        var h = width / 2f;
        for (var j = 0; j < bands; j++)
        {
            var z0 = -length / 2f + length * j / bands;
            var z1 = -length / 2f + length * (j + 1) / bands;
            var color = j % 2 == 0 ? NewLight : NewDark;
            var a = builder.AddVertex(new Vector3(-h, 0f, z0), Vector3.UnitY, Uv(-h, z0, width, length), color);
            var b = builder.AddVertex(new Vector3(-h, 0f, z1), Vector3.UnitY, Uv(-h, z1, width, length), color);
            var c = builder.AddVertex(new Vector3(h, 0f, z1), Vector3.UnitY, Uv(h, z1, width, length), color);
            var d = builder.AddVertex(new Vector3(h, 0f, z0), Vector3.UnitY, Uv(h, z0, width, length), color);
            builder.AddTriangleOriented(a, b, c);
            builder.AddTriangleOriented(a, c, d);
        }
        return builder.ToMesh("new grass");
    }

    // Clean light slabs, four by four to a piece, each a touch different, with crisp joints.
    private static Texture FreshPavers()
    {
        var texture = new Texture(PaverPixels, PaverPixels, "fresh pavers");
        var random = new Random(5);
        const int slab = PaverPixels / 4;
        var tints = new float[16];
        for (var i = 0; i < tints.Length; i++) tints[i] = 0.96f + (float)random.NextDouble() * 0.06f;
        var stone = Color.FromHex("#E4D9C8");
        var joint = Color.FromHex("#B5A792");
        for (var y = 0; y < PaverPixels; y++)
        {
            for (var x = 0; x < PaverPixels; x++)
            {
                var onJoint = x % slab < Detail || y % slab < Detail;
                texture.SetPixel(x, y, onJoint ? joint : StreetProps.Shade(stone, tints[(y / slab) * 4 + x / slab]));
            }
        }
        texture.MarkDirty();
        return texture;
    }

    // Worn, stained slabs two by two to a piece, split by dark cracks with weeds in them.
    private static Texture CrackedPavers()
    {
        var texture = new Texture(PaverPixels, PaverPixels, "cracked pavers");
        var random = new Random(11);
        const int slab = PaverPixels / 2;
        var stone = Color.FromHex("#B4A893");
        var joint = Color.FromHex("#8F836F");
        // Mottled grime, a shade per little patch.
        const int patch = 6 * Detail;
        var patches = PaverPixels / patch;
        var grime = new float[patches * patches];
        for (var i = 0; i < grime.Length; i++) grime[i] = 0.86f + (float)random.NextDouble() * 0.12f;
        for (var y = 0; y < PaverPixels; y++)
        {
            for (var x = 0; x < PaverPixels; x++)
            {
                var onJoint = x % slab <= Detail || y % slab <= Detail;
                texture.SetPixel(x, y, onJoint ? joint : StreetProps.Shade(stone, grime[(y / patch) * patches + x / patch]));
            }
        }
        // Stains: a few darker blotches.
        for (var s = 0; s < 7; s++)
        {
            var cx = random.Next(0, PaverPixels);
            var cy = random.Next(0, PaverPixels);
            var r = (4 + random.Next(0, 7)) * Detail;
            for (var y = -r; y <= r; y++)
            {
                for (var x = -r; x <= r; x++)
                {
                    if (x * x + y * y > r * r) continue;
                    var px = (cx + x + PaverPixels) % PaverPixels;
                    var py = (cy + y + PaverPixels) % PaverPixels;
                    texture.SetPixel(px, py, StreetProps.Shade(texture.GetPixel(px, py), 0.86f));
                }
            }
        }
        var crack = Color.FromHex("#4E463C");
        var weed = Color.FromHex("#5F8F34");
        for (var c = 0; c < 14; c++)
        {
            float x = random.Next(0, PaverPixels);
            float y = random.Next(0, PaverPixels);
            var heading = (float)random.NextDouble() * MathF.Tau;
            var steps = (18 + random.Next(0, 26)) * Detail;
            for (var k = 0; k < steps; k++)
            {
                heading += ((float)random.NextDouble() - 0.5f) * 1.1f / Detail;
                x += MathF.Cos(heading);
                y += MathF.Sin(heading);
                var px = ((int)x % PaverPixels + PaverPixels) % PaverPixels;
                var py = ((int)y % PaverPixels + PaverPixels) % PaverPixels;
                texture.SetPixel(px, py, crack);
                texture.SetPixel((px + 1) % PaverPixels, py, random.Next(0, 9) == 0 ? weed : crack);
                texture.SetPixel(px, (py + 1) % PaverPixels, random.Next(0, 12) == 0 ? weed : crack);
                texture.SetPixel((px + 1) % PaverPixels, (py + 1) % PaverPixels, crack);
            }
        }
        texture.MarkDirty();
        return texture;
    }
}
