namespace Engine.Raylib;

/// <summary>
/// The combinations the warm-up draws, the most needed first: everything the street and the
/// interface draw on the screen, then the shadow casters, then the street drawn into a
/// camera's picture (the before and after pictures, the tablet's street pictures), whose
/// framebuffer has formats of its own.
/// </summary>
internal static class WarmupPlan
{
    private static readonly WarmPicture[] GamePictures = [WarmPicture.PowerOfTwo, WarmPicture.OtherSize];

    public static IReadOnlyList<WarmDraw> Build()
    {
        var plan = new List<WarmDraw>();
        AddStreet(plan, intoPicture: false);
        // The interface's shapes and sprites, the pictures it shows, and billboard particles.
        foreach (var picture in (WarmPicture[])[WarmPicture.PowerOfTwo, WarmPicture.OtherSize, WarmPicture.CameraPicture])
        {
            plan.Add(new WarmDraw(WarmProgram.Flat, true, false, picture, DepthWrite: true, Coloured: false, IntoPicture: false));
        }
        plan.Add(new WarmDraw(WarmProgram.Billboard, true, false, WarmPicture.PowerOfTwo, DepthWrite: false, Coloured: false, IntoPicture: false));
        // The depth programs read no vertex colour, so one layout does.
        plan.Add(new WarmDraw(WarmProgram.Depth, false, false, WarmPicture.None, DepthWrite: true, Coloured: false, IntoPicture: false));
        plan.Add(new WarmDraw(WarmProgram.DepthBatch, false, false, WarmPicture.None, DepthWrite: true, Coloured: false, IntoPicture: false));
        AddStreet(plan, intoPicture: true);
        return plan;
    }

    // Every lit program with what it can sample and both depth writes where it meets them:
    // transparent surfaces draw without writing depth, and only single draws are transparent.
    private static void AddStreet(List<WarmDraw> plan, bool intoPicture)
    {
        var start = plan.Count;
        foreach (var shadowed in (bool[])[true, false])
        {
            foreach (var textured in (bool[])[true, false])
            {
                foreach (var picture in textured ? GamePictures : [WarmPicture.None])
                {
                    Add(plan, start, WarmProgram.Single, textured, shadowed, picture, depthWrite: true, intoPicture);
                    Add(plan, start, WarmProgram.Single, textured, shadowed, picture, depthWrite: false, intoPicture);
                    Add(plan, start, WarmProgram.Batch, textured, shadowed, picture, depthWrite: true, intoPicture);
                }
            }
        }
        // Lawns and strips always sample their picture and look the shadow map up.
        foreach (var picture in GamePictures) Add(plan, start, WarmProgram.Surfaces, true, true, picture, depthWrite: true, intoPicture);
        Add(plan, start, WarmProgram.Liquid, false, false, WarmPicture.None, depthWrite: true, intoPicture);
        if (!intoPicture) AddMissingLayouts(plan, start);
    }

    // A program's draws take turns with and without vertex colours: the vertex stage's code
    // depends on the layout and not on the rest, so the turns cover both at no extra cost.
    private static void Add(List<WarmDraw> plan, int start, WarmProgram program, bool textured, bool shadowed, WarmPicture picture, bool depthWrite, bool intoPicture)
    {
        var earlier = 0;
        for (var i = start; i < plan.Count; i++)
        {
            if (SameProgram(plan[i], program, textured, shadowed)) earlier++;
        }
        plan.Add(new WarmDraw(program, textured, shadowed, picture, depthWrite, Coloured: earlier % 2 == 1, intoPicture));
    }

    // A program drawn only once on the screen gets its other layout too, a second time.
    private static void AddMissingLayouts(List<WarmDraw> plan, int start)
    {
        var end = plan.Count;
        for (var i = start; i < end; i++)
        {
            var draw = plan[i];
            var drawsOfProgram = 0;
            for (var j = start; j < end; j++)
            {
                if (SameProgram(plan[j], draw.Program, draw.Textured, draw.Shadowed)) drawsOfProgram++;
            }
            if (drawsOfProgram == 1) plan.Add(draw with { Coloured = !draw.Coloured });
        }
    }

    private static bool SameProgram(in WarmDraw draw, WarmProgram program, bool textured, bool shadowed) =>
        draw.Program == program && draw.Textured == textured && draw.Shadowed == shadowed;
}
