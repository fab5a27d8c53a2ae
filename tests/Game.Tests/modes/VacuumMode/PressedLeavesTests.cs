/*
 * Checks how leaf colours darken as vertices sink to the flat height. The first two tests treat
 * the fade as a pure function of the share of the way down, from 0 to 1. The others take a mesh,
 * its start positions and its colours from Pile, lower some vertices in a copy and hand that copy
 * to Update.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Modes.Vacuum;

public sealed class PressedLeavesTests
{
    private static readonly Color Orange = Color.FromHex("#E07B2D");

    // Three leaves of one colour, a unit above the flat height at 0.
    private static (Mesh Mesh, Vector3[] Start, Color[] Template) Pile()
    {
        var start = new Vector3[12];
        for (var i = 0; i < start.Length; i++) start[i] = new Vector3(i, 1f, 0f);
        var template = Enumerable.Repeat(Orange, start.Length).ToArray();
        // Positions get their own clone, while the template goes in uncloned, so a test can tell
        // whether Update swapped the colour array or wrote into it.
        var mesh = new Mesh("pile") { Positions = (Vector3[])start.Clone(), Colors = template };
        return (mesh, start, template);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0f)]
    [InlineData(0.95f, 1f)]
    [InlineData(1f, 1f)]
    public void ALeafFadesOnlyOnceItIsMostOfTheWayDown(float share, float fade)
    {
        Assert.Equal(fade, PressedLeaves.Fade(share), 4);
    }

    [Fact]
    public void TheFadeGrowsSteadilyOnTheWayDown()
    {
        // The samples run 0, 0.05, up to 1, and are compared in 20 neighbouring pairs. Equal
        // neighbours pass, because the curve is level at both ends.
        var fades = Enumerable.Range(0, 21).Select(i => PressedLeaves.Fade(i / 20f)).ToArray();
        Assert.All(fades.Zip(fades.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
    }

    [Fact]
    public void FlatLeavesFadeTheStandingOnesKeepTheirColourAndTheTemplateIsLeftAlone()
    {
        var (mesh, start, template) = Pile();
        var leaves = new PressedLeaves(mesh, start, targetY: 0f);
        var current = (Vector3[])start.Clone();
        // The first leaf pressed flat, the second a third of the way, the third untouched.
        for (var i = 0; i < 4; i++) current[i].Y = 0f;
        // From a start of 1 down to 0, a height of 0.66 is a share of 0.34. That is below 0.45,
        // where the fade is still 0, so these four keep their colour.
        for (var i = 4; i < 8; i++) current[i].Y = 0.66f;
        var version = mesh.Version;

        Assert.True(leaves.Update(current));

        Assert.True(mesh.Version > version);
        Assert.NotSame(template, mesh.Colors);
        Assert.All(template, c => Assert.Equal(Orange, c));
        var flat = PressedLeaves.Shade(Orange, 1f);
        Assert.All(mesh.Colors.Take(4), c => Assert.Equal(flat, c));
        Assert.All(mesh.Colors.Skip(4), c => Assert.Equal(Orange, c));
        // The flat leaf is clearly darker than a standing one.
        Assert.True(flat.R + flat.G + flat.B < 0.6f * (Orange.R + Orange.G + Orange.B));
    }

    [Fact]
    public void AnUnchangedPileDoesNotAskForANewUpload()
    {
        var (mesh, start, _) = Pile();
        var leaves = new PressedLeaves(mesh, start, targetY: 0f);
        var current = (Vector3[])start.Clone();
        current[0].Y = 0f;
        leaves.Update(current);
        // Read after the first Update, which had a flattened vertex to darken, so only the second
        // call is judged.
        var version = mesh.Version;

        Assert.False(leaves.Update(current));
        Assert.Equal(version, mesh.Version);
    }
}
