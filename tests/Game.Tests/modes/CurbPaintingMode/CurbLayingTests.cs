using Engine.Scene;

namespace Game.Tests.Modes.CurbPainting;

/// <summary>
/// The zone borders a curb is scored against, laid from hand-made block templates whose good
/// and raw stones differ in length, so each block's length can be told from where it came.
/// </summary>
public sealed class CurbLayingTests : IDisposable
{
    // Kind k: a good stone k + 1 long, a raw one ten times that; kind 5 is the end cap.
    private static readonly float[] GoodLengths = [1f, 2f, 3f, 4f, 5f, 0.5f];
    private static readonly float[] RawLengths = [10f, 20f, 30f, 40f, 50f, 5f];

    private readonly World _world = new World().MakeCurrent();

    public void Dispose() => Assert.True(_world.FaultCount == 0, "The scene faulted: " + _world.FirstFault);

    // Blocks 0, 1, 2, 1 to paint: raw 10 (no border), good 2, raw 30, good 2.
    private static readonly float[] ToPaint = [12f, 42f, 44f];

    // Shown finished every block is a good stone: 1, 2, 3, 2.
    private static readonly float[] Finished = [3f, 6f, 8f];

    public static TheoryData<CurbPaintType, float[], float[]> Sides() => new()
    {
        { CurbPaintType.BothSides, ToPaint, ToPaint },
        { CurbPaintType.RightSide, ToPaint, Finished },
        { CurbPaintType.LeftSide, Finished, ToPaint },
        { CurbPaintType.None, Finished, Finished },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void EachBlockAfterTheFirstEndsAZoneBorderAtTheSumOfTheLengthsLaidSoFar(CurbPaintType type, float[] right, float[] left)
    {
        var curb = Curb(type, [0, 1, 2, 1]);

        curb.CreateCurbs();

        Assert.Equal(right, curb.RightCurbRanges);
        Assert.Equal(right[^1], curb.RightLength);
        Assert.Equal(left, curb.LeftCurbRanges);
        Assert.Equal(left[^1], curb.LeftLength);
    }

    [Fact]
    public void LayingAgainStartsTheBordersAfresh()
    {
        var curb = Curb(CurbPaintType.BothSides, [0, 1, 2, 1]);
        curb.CreateCurbs();

        curb.CreateCurbs();

        Assert.Equal(ToPaint, curb.RightCurbRanges);
        Assert.Equal(ToPaint, curb.LeftCurbRanges);
    }

    [Fact]
    public void ACurbOfOneBlockHasNoZone()
    {
        var curb = Curb(CurbPaintType.BothSides, [3]);

        curb.CreateCurbs();

        Assert.Empty(curb.RightCurbRanges);
        Assert.Equal(40f, curb.RightLength);
    }

    private static CurbPaintingMode Curb(CurbPaintType type, int[] blocks)
    {
        var curb = new SceneObject("Curb painting").AddComponent<CurbPaintingMode>();
        curb.curbPaintType = type;
        curb.goodCurbParts = Templates("Stone", GoodLengths);
        curb.badCurbParts = Templates("Raw stone", RawLengths);
        curb.startPointRight = new SceneObject("Right start").Transform;
        curb.startPointLeft = new SceneObject("Left start").Transform;
        curb.startPointLeft.Position = new System.Numerics.Vector3(-8f, 0f, 0f);
        curb.rightCurb = new DynamicCurb { curbPartIndex = blocks };
        curb.leftCurb = new DynamicCurb { curbPartIndex = blocks };
        return curb;
    }

    private static CurbPart[] Templates(string name, float[] lengths) => lengths.Select((length, kind) =>
    {
        var block = SceneObject.CreateTemplate(name + " " + kind);
        var stone = SceneObject.CreateTemplate("Stone");
        stone.Transform.SetParent(block.Transform, worldPositionStays: false);
        var part = block.AddComponent<CurbPart>();
        part.curb = stone;
        part.lenght = length;
        return part;
    }).ToArray();
}
