/*
 * Checks the mesh builder behind the street scenery: how shapes are split into blocks and groups,
 * and where rods and wheels end up. The tests add shapes, turn them into meshes and compare bounds
 * and triangle counts, a box counting 12 triangles. Shapes fills a split and an unsplit mesh
 * alike, so their totals can be compared.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Content;

public sealed class SceneryMeshTests
{
    private static void Shapes(SceneryMesh mesh)
    {
        mesh.Box(new Vector3(1f, 0f, 1f), Vector3.One, Color.White);
        // Shapes added between BeginPiece and EndPiece form one group, which is kept out of the
        // block pieces even where it shares a block with them.
        mesh.BeginPiece();
        // A house whose parts reach into the next block stays whole.
        mesh.Box(new Vector3(3f, 0f, 3f), Vector3.One, Color.White);
        mesh.Box(new Vector3(25f, 0f, 3f), Vector3.One, Color.White);
        mesh.EndPiece();
        mesh.Box(new Vector3(2f, 0f, 8f), Vector3.One, Color.White);
        mesh.Box(new Vector3(15f, 0f, 1f), Vector3.One, Color.White);
        // Block numbers must round down: at size 10 this box belongs to the block below zero.
        // Rounding toward zero would join it to the first piece and make that 36 triangles.
        mesh.Box(new Vector3(-1f, 0f, 1f), Vector3.One, Color.White);
    }

    [Fact]
    public void Split_scenery_puts_a_group_in_one_piece_and_every_other_shape_in_the_block_it_stands_on()
    {
        var split = new SceneryMesh(blockSize: 10f);
        Shapes(split);
        var whole = new SceneryMesh();
        Shapes(whole);

        var pieces = split.ToPieces("street");

        Assert.Equal([24, 24, 12, 12], pieces.Select(piece => piece.TriangleCount));
        Assert.Equal(["street 1", "street 2", "street 3", "street 4"], pieces.Select(piece => piece.Name));
        // The first piece holds the boxes at (1, 1) and (2, 8) in x and z: 0.5 to 2.5 is 2 wide,
        // 0.5 to 8.5 is 8 long. The group spans 2.5 to 25.5, hence 23.
        Assert.Equal(new Vector3(2f, 1f, 8f), pieces[0].Bounds.Size);
        Assert.Equal(new Vector3(23f, 1f, 1f), pieces[1].Bounds.Size);
        Assert.Equal(whole.ToMesh("whole").TriangleCount, pieces.Sum(piece => piece.TriangleCount));
    }

    [Theory]
    // Level across x, level along z, and upright (where the rod needs another up to turn by).
    [InlineData(-0.2f, 1f, 0f, 0.2f, 1f, 0f, 0.4f, 0.05f, 0.05f)]
    [InlineData(0.3f, 0.5f, -0.4f, 0.3f, 0.5f, 0.6f, 0.05f, 0.05f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0.05f, 1f, 0.05f)]
    public void A_rod_reaches_from_one_point_to_the_other_at_its_thickness(float fromX, float fromY, float fromZ, float toX, float toY, float toZ, float sizeX, float sizeY, float sizeZ)
    {
        var from = new Vector3(fromX, fromY, fromZ);
        var to = new Vector3(toX, toY, toZ);
        var mesh = new SceneryMesh();

        mesh.Rod(from, to, 0.05f, Color.White);

        var bounds = mesh.ToMesh("rod").Bounds;
        AssertNear((from + to) / 2f, bounds.Center);
        AssertNear(new Vector3(sizeX, sizeY, sizeZ), bounds.Size);
    }

    [Fact]
    public void Wheels_stand_on_the_ground_with_their_axles_across()
    {
        var wheels = new SceneryMesh();
        // Each x is paired with each z, which gives four wheels. Radius 0.3 makes them 0.6 tall
        // and width 0.2 takes x out to 1.1.
        wheels.Wheels(0.3f, 0.2f, 12, [-1f, 1f], [0f, 2f], Color.White);
        var balls = new SceneryMesh();
        // Unlike Wheels, the sizes here are the width and the full height: 0.1 takes x to 0.55,
        // and 0.4 is the top in y.
        balls.BallWheels(0.1f, 0.4f, [-0.5f, 0.5f], [1f], Color.White);

        var four = wheels.ToMesh("wheels");
        var two = balls.ToMesh("ball wheels");

        // Each wheel is as wide as it is along x, as round as its radius in y and z.
        AssertNear(new Vector3(0f, 0f, -0.3f), four.Bounds.Min with { X = 0f });
        AssertNear(new Vector3(1.1f, 0.6f, 2.3f), four.Bounds.Max);
        Assert.Equal(-1.1f, four.Bounds.Min.X, 4);
        Assert.Equal(4 * MeshShapes.Cylinder(0.3f, 0.2f, 12).TriangleCount, four.TriangleCount);
        AssertNear(new Vector3(-0.55f, 0f, 0.8f), two.Bounds.Min);
        AssertNear(new Vector3(0.55f, 0.4f, 1.2f), two.Bounds.Max);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
