/*
 * Checks how a Spline turns a fraction of its length into a position or direction, locally and in
 * the world, and how it answers after edits or with too few distinct points. The tests build their
 * splines through Make, query them, and compare computed vectors through Near, which allows for
 * rounding. xUnit makes a new instance of the class for each test, so none shares its World with
 * another.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Splines;

namespace Engine.Tests.Splines;

public sealed class SplineTests
{
    private readonly World _world = new World().MakeCurrent();

    private Spline Make(params Vector3[] points)
    {
        var spline = new SceneObject("line", _world).AddComponent<Spline>();
        spline.SetPoints(points.Select(p => new SplinePoint(p)));
        return spline;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    [Fact]
    public void TheCurvePassesThroughEveryPointAtThatPointsFraction()
    {
        var spline = Make(new Vector3(0, 0, 0), new Vector3(0, 0, 2), new Vector3(3, 1, 5), new Vector3(4, 0, 9));

        for (var i = 0; i < spline.PointCount; i++)
        {
            Near(spline.GetPointPosition(i), spline.EvaluateLocalPosition(spline.GetPointFraction(i)));
        }
        Assert.Equal(0f, spline.GetPointFraction(0));
        Assert.Equal(1f, spline.GetPointFraction(3));
    }

    [Theory]
    // Fractions are shares of the length, not of the point count.
    [InlineData(0.5f, 1.5f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(2f, 3f)]
    [InlineData(-1f, 0f)]
    public void FractionsMeasureLengthEvenlyAndClampAtTheEnds(float fraction, float z)
    {
        // The segments are 1 and 2 long, so the middle point sits at 1/3 and fraction 0.5 gives z
        // = 1.5, not that point's z = 1.
        var spline = Make(new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, 3));

        Assert.Equal(3f, spline.Length, 3);
        Assert.Equal(1f / 3f, spline.GetPointFraction(1), 3);
        Near(new Vector3(0, 0, z), spline.EvaluateLocalPosition(fraction));
    }

    [Fact]
    public void PositionsAndDirectionsFollowTheObjectsTransform()
    {
        var spline = Make(new Vector3(0, 0, 0), new Vector3(0, 0, 4));
        spline.Transform.Position = new Vector3(10, 0, 0);
        spline.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        // Half way is (0, 0, 2) locally; the quarter turn about Y makes it (2, 0, 0), and the
        // object's position adds 10 to X.
        Near(new Vector3(12, 0, 0), spline.EvaluatePosition(0.5f));
        Near(Vector3.UnitX, spline.EvaluateDirection(0.5f));
    }

    [Fact]
    public void EditsAreMeasuredAtTheNextQuery()
    {
        var spline = Make(new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, 2));
        Assert.Equal(0.5f, spline.GetPointFraction(1), 3);
        var version = spline.Version;

        spline.SetPointPosition(2, new Vector3(0, 0, 4));
        // Index 3 equals the point count, so this appends. The length becomes 5, which puts point
        // 1 at 1/5; index 9 leaves a gap and must throw.
        spline.SetPoint(3, new SplinePoint(new Vector3(0, 0, 5)));

        Assert.NotEqual(version, spline.Version);
        Assert.Equal(4, spline.PointCount);
        Assert.Equal(0.2f, spline.GetPointFraction(1), 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => spline.SetPoint(9, new SplinePoint(Vector3.Zero)));
    }

    [Fact]
    public void DegenerateSplinesGiveDefinedAnswers()
    {
        var empty = Make();
        var single = Make(new Vector3(1, 2, 3));
        var stacked = Make(new Vector3(1, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 0));

        Assert.Equal(Vector3.Zero, empty.EvaluateLocalPosition(0.5f));
        Assert.Equal(0f, empty.Length);
        Assert.Equal(new Vector3(1, 2, 3), single.EvaluateLocalPosition(0.7f));
        // With no length to share out, the fraction comes from the index: point 1 of 0 to 2 gives
        // 0.5.
        Assert.Equal(0.5f, stacked.GetPointFraction(1));
        Near(new Vector3(1, 0, 0), stacked.EvaluateLocalPosition(0.3f));
        Assert.Equal(Vector3.UnitZ, stacked.EvaluateLocalDirection(0.3f));
    }
}
