using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Content;

public sealed class SceneryMeshTests
{
    private static void Shapes(SceneryMesh mesh)
    {
        mesh.Box(new Vector3(1f, 0f, 1f), Vector3.One, Color.White);
        mesh.BeginPiece();
        // A house whose parts reach into the next block stays whole.
        mesh.Box(new Vector3(3f, 0f, 3f), Vector3.One, Color.White);
        mesh.Box(new Vector3(25f, 0f, 3f), Vector3.One, Color.White);
        mesh.EndPiece();
        mesh.Box(new Vector3(2f, 0f, 8f), Vector3.One, Color.White);
        mesh.Box(new Vector3(15f, 0f, 1f), Vector3.One, Color.White);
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
        Assert.Equal(new Vector3(2f, 1f, 8f), pieces[0].Bounds.Size);
        Assert.Equal(new Vector3(23f, 1f, 1f), pieces[1].Bounds.Size);
        Assert.Equal(whole.ToMesh("whole").TriangleCount, pieces.Sum(piece => piece.TriangleCount));
    }
}
