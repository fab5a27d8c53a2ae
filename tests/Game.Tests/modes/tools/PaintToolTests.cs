/*
 * Checks the three painting tools against a surface at the origin: which layer each paints and how
 * far it reaches, when strokes join, and where colour and rays come from. ToolScene supplies the
 * surface and places a tool at a given height, the tool paints, and the mask is read back at
 * chosen points. Use turns a tool's name into its painting call, so one theory covers all three.
 */
using System.Numerics;
using Engine.Painting;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Modes.Tools;

public sealed class PaintToolTests
{
    private readonly ToolScene _scene = new();

    /// <summary>
    /// Each row gives the tool, the surface's layer, the tool's height and whether paint should
    /// land. Heights lie 0.1 either side of the reach, 5 for Cleaner and LawnMower and 10 for
    /// PaintNozzle. The wrong-layer rows use a height of 1, so distance cannot explain their miss.
    /// </summary>
    public static TheoryData<string, int, float, bool> Reaches => new()
    {
        // Each tool paints its own layer up to its reach and no farther.
        { nameof(Cleaner), ToolScene.CleaningLayer, 4.9f, true },
        { nameof(Cleaner), ToolScene.CleaningLayer, 5.1f, false },
        { nameof(LawnMower), ToolScene.LawnMowerLayer, 4.9f, true },
        { nameof(LawnMower), ToolScene.LawnMowerLayer, 5.1f, false },
        { nameof(PaintNozzle), PhysicsLayers.Default, 9.9f, true },
        { nameof(PaintNozzle), PhysicsLayers.Default, 10.1f, false },
        // Surfaces on other layers are not theirs to paint.
        { nameof(Cleaner), ToolScene.LawnMowerLayer, 1f, false },
        { nameof(LawnMower), ToolScene.CleaningLayer, 1f, false },
        { nameof(PaintNozzle), PhysicsLayers.IgnoreRaycast, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void AToolPaintsOnlyItsLayerWithinItsReach(string tool, int layer, float height, bool painted)
    {
        var mask = _scene.Surface(Vector3.Zero, layer);
        var paint = Use(tool, height);

        paint();

        Assert.Equal(painted ? 255 : 0, ToolScene.RedAt(mask, 0f, 0f));
    }

    [Fact]
    public void AMissBreaksTheStrokeSoTheNextHitDoesNotJoinTheLastOne()
    {
        var mask = _scene.Surface(Vector3.Zero, ToolScene.CleaningLayer);
        var cleaner = _scene.Tool<Cleaner>(1f);
        var sphere = cleaner.GetComponent<PaintSphere>()!;
        sphere.Radius = 0.2f;
        // The two hits are 2 apart, within this distance, so they would be joined if the miss
        // between them did not break the stroke.
        sphere.MaxJoinDistance = 3f;
        var head = cleaner.headTransform!;

        head.Position = new Vector3(-1f, 1f, 0f);
        cleaner.Clean();
        // A height of 6 is beyond the cleaner's reach of 5, so this call hits nothing.
        head.Position = new Vector3(0f, 6f, 0f);
        cleaner.Clean();
        _scene.World.Step(1f / 60f);
        head.Position = new Vector3(1f, 1f, 0f);
        cleaner.Clean();

        Assert.Equal(255, ToolScene.RedAt(mask, -1f, 0f));
        Assert.Equal(255, ToolScene.RedAt(mask, 1f, 0f));
        // With a radius of 0.2 the marks at -1 and 1 end well short of the middle, so paint here
        // could only come from a joined stroke.
        Assert.Equal(0, ToolScene.RedAt(mask, 0f, 0f));
    }

    [Fact]
    public void TheNozzlesSprayColourIsItsPaintAndItsParticles()
    {
        var mask = _scene.Surface(Vector3.Zero, PhysicsLayers.Default);
        var nozzle = _scene.Tool<PaintNozzle>(2f);
        var spray = nozzle.Owner.AddComponent<ParticleEmitter>();
        // Attached before the colour is set, because setting sprayColor passes the colour on to
        // these particles as well as to the sphere.
        nozzle.sprayParticleSystem = spray;
        var yellow = new Color(1f, 1f, 0f);

        nozzle.sprayColor = Color.Blue;
        Assert.Equal(Color.Blue, nozzle.GetComponent<PaintSphere>()!.Color);
        Assert.Equal(Color.Blue, spray.StartColor);

        nozzle.SprayPaint(yellow);

        Assert.Equal(yellow, nozzle.sprayColor);
        Assert.Equal(yellow, spray.StartColor);
        Assert.Equal(yellow, mask.Current!.GetPixel(32, 32));
    }

    [Fact]
    public void PaintAtCastsAGivenRayRatherThanTheHeads()
    {
        var mask = _scene.Surface(Vector3.Zero, PhysicsLayers.Default);
        // At 20 units up the head is past the nozzle's reach of 10, so only the ray given below
        // can paint.
        var nozzle = _scene.Tool<PaintNozzle>(20f);

        nozzle.PaintAt(new Ray(new Vector3(1f, 1f, 1f), -Vector3.UnitY));

        Assert.Equal(255, ToolScene.RedAt(mask, 1f, 1f));
        Assert.Equal(0, ToolScene.RedAt(mask, 0f, 0f));
    }

    /// <summary>
    /// The tool is created as soon as this is called, but nothing is painted until the returned
    /// action runs. Any name other than the first two gives a PaintNozzle.
    /// </summary>
    private Action Use(string tool, float height) => tool switch
    {
        nameof(Cleaner) => _scene.Tool<Cleaner>(height).Clean,
        nameof(LawnMower) => _scene.Tool<LawnMower>(height).Mow,
        _ => _scene.Tool<PaintNozzle>(height).SprayPaint,
    };
}
