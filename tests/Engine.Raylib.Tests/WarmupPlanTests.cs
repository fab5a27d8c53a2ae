/*
 * Checks that the list from WarmupPlan.Build holds a draw for the combinations of program,
 * picture, shadow and target named here, without doubles and with the screen's draws first. The
 * list is built once, and the tests only read it. They search it by condition and do not fix its
 * length, so draws can be added as long as these rules still hold.
 */
namespace Engine.Raylib.Tests;

public sealed class WarmupPlanTests
{
    private static readonly IReadOnlyList<WarmDraw> Plan = WarmupPlan.Build();

    // Every variant the lit pass can pick (LitPrograms.For), into the screen and into a picture.
    public static TheoryData<bool, bool, bool, bool> LitVariants()
    {
        // Four flags of two values each make 16 rows.
        var rows = new TheoryData<bool, bool, bool, bool>();
        foreach (var instanced in (bool[])[false, true])
        foreach (var textured in (bool[])[false, true])
        foreach (var shadowed in (bool[])[false, true])
        foreach (var intoPicture in (bool[])[false, true])
            rows.Add(instanced, textured, shadowed, intoPicture);
        return rows;
    }

    [Theory]
    [MemberData(nameof(LitVariants))]
    public void EveryLitVariantIsDrawnWithEveryKindOfGamePicture(bool instanced, bool textured, bool shadowed, bool intoPicture)
    {
        var program = instanced ? WarmProgram.Batch : WarmProgram.Single;
        // An untextured draw has no picture to vary, so None is enough; a textured one must be
        // there with both kinds of size.
        WarmPicture[] pictures = textured ? [WarmPicture.PowerOfTwo, WarmPicture.OtherSize] : [WarmPicture.None];
        foreach (var picture in pictures)
        {
            Assert.Contains(Plan, d => d.Program == program && d.Textured == textured && d.Shadowed == shadowed && d.Picture == picture && d.DepthWrite && d.IntoPicture == intoPicture);
            // Transparent surfaces draw one by one without writing depth.
            if (!instanced) Assert.Contains(Plan, d => d.Program == program && d.Textured == textured && d.Shadowed == shadowed && d.Picture == picture && !d.DepthWrite && d.IntoPicture == intoPicture);
        }
    }

    [Theory]
    [InlineData("PowerOfTwo")] // sprites, icons and the plain white picture
    [InlineData("OtherSize")]
    [InlineData("CameraPicture")] // the before and after pictures, the tablet's street pictures
    public void TheInterfaceIsDrawnWithEveryKindOfPictureItShows(string kind)
    {
        var picture = Enum.Parse<WarmPicture>(kind);
        Assert.Contains(Plan, d => d.Program == WarmProgram.Flat && d.Picture == picture && !d.IntoPicture);
    }

    [Fact]
    public void EveryProgramThatReadsVertexColoursMeetsBothLayoutsOnTheScreen()
    {
        // Names the programs left out, not those checked, so a program new to the plan falls under
        // this rule unless it is added here.
        var readsColours = Plan.Where(d => !d.IntoPicture && d.Program is not (WarmProgram.Depth or WarmProgram.DepthBatch or WarmProgram.Flat or WarmProgram.Billboard));
        // Grouping by texture and shadow as well means each variant needs both layouts, not just
        // each program.
        foreach (var program in readsColours.GroupBy(d => (d.Program, d.Textured, d.Shadowed)))
        {
            Assert.Contains(program, d => d.Coloured);
            Assert.Contains(program, d => !d.Coloured);
        }
    }

    [Fact]
    public void NothingIsDrawnTwiceAndTheScreenComesBeforeThePictures()
    {
        Assert.Equal(Plan.Count, Plan.Distinct().Count());
        var firstIntoPicture = Plan.ToList().FindIndex(d => d.IntoPicture);
        // FindIndex gives -1 if no draw goes into a picture and 0 if the plan opens with one. Both
        // fail here, so the plan must hold draws of both kinds.
        Assert.True(firstIntoPicture > 0);
        Assert.All(Plan.Skip(firstIntoPicture), d => Assert.True(d.IntoPicture));
    }
}
