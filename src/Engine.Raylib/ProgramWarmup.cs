using System.Diagnostics;
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws every combination of program and state the street and the interface use once, as a
/// triangle that covers no pixel, a few each frame from the second frame on. Mesa's software
/// renderer turns a program into machine code anew for each combination of the pictures it
/// samples, the depth writes, the framebuffer's formats and the vertex layout the first time
/// it is drawn so, 40–150 ms each; with its disk cache empty (a first start on a machine, or
/// after a driver update) those compiles would otherwise land in the frames where a job or
/// a street ends. With the cache filled each draw costs a millisecond or two.
/// Every draw goes through the same paths as the frame's own (the lit programs' passes, the
/// texture cache's uploads and render textures, raylib's batch), so it meets the same states.
/// </summary>
internal sealed class ProgramWarmup : IDisposable
{
    private const int ModeGrass = 1;
    private const int CullBack = 1;

    private readonly IReadOnlyList<WarmDraw> _plan;
    private readonly LitPrograms _programs;
    private readonly LitShader _surfaces;
    private readonly LiquidShader _liquid;
    private readonly ShadowMap _shadowMap;
    private readonly TextureCache _textures;
    private readonly GpuMesh _plain = new();
    private readonly GpuMesh _coloured = new();
    private readonly Texture _powerOfTwo = new(4, 4, "Warm-up picture");
    private readonly Texture _otherSize = new(6, 3, "Warm-up picture");
    private readonly RenderTarget _picture = new(6, 3, "Warm-up camera picture");
    private readonly Material _paint = new(LiquidShader.Name, "Warm-up paint");
    private int _next;

    public ProgramWarmup(LitPrograms programs, LitShader surfaces, LiquidShader liquid, ShadowMap shadowMap, TextureCache textures)
    {
        _plan = WarmupPlan.Build();
        _programs = programs;
        _surfaces = surfaces;
        _liquid = liquid;
        _shadowMap = shadowMap;
        _textures = textures;
        _plain.Update(Triangle(coloured: false));
        _coloured.Update(Triangle(coloured: true));
        _powerOfTwo.Fill(Rendering.Color.White);
        _otherSize.Fill(Rendering.Color.White);
    }

    public bool IsDone => _next >= _plan.Count;

    /// <summary>Draws the next combinations until <paramref name="budgetTicks"/> of stopwatch time is spent, at least one.</summary>
    public void Run(long budgetTicks, int screenWidth, int screenHeight)
    {
        var started = Stopwatch.GetTimestamp();
        do
        {
            Draw(_plan[_next++], screenWidth, screenHeight);
        }
        while (!IsDone && Stopwatch.GetTimestamp() - started < budgetTicks);
    }

    private void Draw(in WarmDraw draw, int screenWidth, int screenHeight)
    {
        if (draw.IntoPicture) RL.BeginTextureMode(_textures.GetOrCreateRenderTexture(_picture));
        var mesh = draw.Coloured ? _coloured : _plain;
        switch (draw.Program)
        {
            case WarmProgram.Single or WarmProgram.Batch or WarmProgram.Surfaces or WarmProgram.Liquid:
                DrawLit(draw, mesh);
                break;
            case WarmProgram.Depth:
                _shadowMap.WarmUp(mesh, null, screenWidth, screenHeight);
                Rlgl.DisableDepthTest();
                break;
            case WarmProgram.DepthBatch:
                using (var copies = Copies(mesh, 0)) _shadowMap.WarmUp(mesh, copies, screenWidth, screenHeight);
                Rlgl.DisableDepthTest();
                break;
            case WarmProgram.Flat or WarmProgram.Billboard:
                DrawFlat(draw);
                break;
        }
        if (draw.IntoPicture) RL.EndTextureMode();
    }

    private void DrawLit(in WarmDraw draw, GpuMesh mesh)
    {
        // What the frame's 3D pass sets up: depth tested, back faces culled; transparent surfaces write no depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        if (!draw.DepthWrite) Rlgl.DisableDepthMask();
        var frame = Frame();
        var texture = PictureId(draw.Picture);
        if (draw.Program == WarmProgram.Liquid)
        {
            _liquid.Draw(frame, Vector3.Zero, mesh, default, _paint);
        }
        else
        {
            var surfaces = draw.Program == WarmProgram.Surfaces;
            var lit = surfaces ? _surfaces : _programs.For(draw.Program == WarmProgram.Batch, draw.Textured, draw.Shadowed);
            lit.Begin(frame);
            lit.SetSurface(unlit: false, surfaces ? ModeGrass : 0, receiveShadows: true);
            if (draw.Program == WarmProgram.Batch)
            {
                using var copies = Copies(mesh, texture);
                lit.DrawBatch(copies);
            }
            else
            {
                lit.Draw(mesh, default, Vector4.One, texture);
            }
            lit.End();
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
    }

    // raylib's batch with its own program, as the interface and the billboards use it; the
    // triangle's corners all lie on one point off the screen.
    private void DrawFlat(in WarmDraw draw)
    {
        Rlgl.DrawRenderBatchActive();
        var billboard = draw.Program == WarmProgram.Billboard;
        if (billboard)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        // Beginning a batch of another kind sets the default texture, so the texture is set on both sides of it.
        var texture = PictureId(draw.Picture);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < 3; i++)
        {
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex2f(-64f, -64f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (billboard)
        {
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }
    }

    private uint PictureId(WarmPicture picture) => picture switch
    {
        WarmPicture.PowerOfTwo => _textures.GetTexture(_powerOfTwo).Id,
        WarmPicture.OtherSize => _textures.GetTexture(_otherSize).Id,
        WarmPicture.CameraPicture => _textures.GetOrCreateRenderTexture(_picture).Texture.Id,
        _ => Rlgl.GetTextureIdDefault(),
    };

    // Matrices of zeros put every corner on one point: the draw sets its state and covers nothing.
    private LitFrame Frame() => new(default, default, -Vector3.UnitY, Vector3.One, Vector3.One, true, 0.5f, 1f / _shadowMap.Size, _shadowMap.Texture.Id);

    private static InstanceBatch Copies(GpuMesh mesh, uint texture)
    {
        var copies = new InstanceBatch(new BatchKey(mesh, texture, false, true, false));
        copies.Add(default, Vector4.One);
        copies.Upload();
        return copies;
    }

    private static Mesh Triangle(bool coloured)
    {
        var mesh = new Mesh("Warm-up triangle")
        {
            Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ],
            Uvs = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
            Triangles = [0, 1, 2],
        };
        if (coloured) mesh.Colors = [Rendering.Color.White, Rendering.Color.White, Rendering.Color.White];
        return mesh;
    }

    public void Dispose()
    {
        _plain.Dispose();
        _coloured.Dispose();
        _textures.Release(_powerOfTwo);
        _textures.Release(_otherSize);
        _textures.Release(_picture);
    }
}
