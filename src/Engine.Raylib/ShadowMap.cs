using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sun's depth picture: scene depth seen from the directional light through an
/// orthographic box around what the camera looks at. Surfaces farther from the light than
/// the picture says are in shadow. It is drawn in two layers: the casters that stand still
/// into a picture of their own, kept from frame to frame, and the moving ones over a copy of
/// it, so a car driving by does not make every lamp post draw again.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int FilterLinear = 0x2601;
    private readonly uint _framebuffer;
    private readonly uint _depthTexture;
    private readonly uint _stillFramebuffer;
    private readonly uint _stillDepthTexture;
    private bool _showsMovers;
    private readonly MoverPatch _patch = new();
    private const int CullBack = 1;
    private readonly Shader _depthShader;
    private readonly Shader _instancedShader;
    private readonly int _viewProjectionLocation;
    private readonly int _modelLocation;
    private readonly int _instancedViewProjectionLocation;
    private const float NearPlane = 0.05f;
    private Matrix4x4 _savedProjection;
    private Matrix4x4 _savedModelView;

    public ShadowMap(int size)
    {
        Size = size;
        (_framebuffer, _depthTexture) = DepthTarget(size);
        (_stillFramebuffer, _stillDepthTexture) = DepthTarget(size);
        _depthShader = RL.LoadShaderFromMemory(ShaderSource.Load("depth.vs.glsl"), ShaderSource.Load("depth.fs.glsl"));
        _viewProjectionLocation = RL.GetShaderLocation(_depthShader, "viewProjection");
        _modelLocation = RL.GetShaderLocation(_depthShader, "matModel");
        _instancedShader = RL.LoadShaderFromMemory(ShaderSource.Load("depth_instanced.vs.glsl"), ShaderSource.Load("depth.fs.glsl"));
        _instancedViewProjectionLocation = RL.GetShaderLocation(_instancedShader, "viewProjection");
        if (!Compiled(_depthShader) || !Compiled(_instancedShader)) throw new InvalidOperationException("The shadow depth shaders did not compile.");
    }

    public int Size { get; }

    /// <summary>Whether the depth pictures answer shadow lookups themselves (filtered comparison); the lit shader is built to match.</summary>
    public static bool ComparesInHardware => NativeGl.Available;

    /// <summary>The picture the lit pass samples: the still layer alone, or with the movers drawn over it.</summary>
    public Texture2D Texture => new() { Id = _showsMovers ? _depthTexture : _stillDepthTexture, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    /// <summary>Light view then projection, in Raylib's layout, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Largest radius of the shadowed region, in world units.</summary>
    public float MaxRadius { get; set; } = 30f;

    /// <summary>Fits the light's box around the casters, or around the camera's view when they spread too far.</summary>
    public void Fit(Light light, Rendering.Camera? camera, Bounds casters)
    {
        var center = casters.Center;
        var radius = MathF.Max(casters.Extents.Length(), 1f);
        if (radius > MaxRadius && camera is not null)
        {
            radius = MaxRadius;
            center = Snap(camera.Transform.Position + camera.Transform.Forward * (MaxRadius * 0.8f));
        }
        var direction = GlSpace.Direction(light.Transform.Forward);
        var glCenter = GlSpace.Point(center);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var distance = radius + 10f;
        var view = Raymath.MatrixLookAt(glCenter - direction * distance, glCenter, up);
        // Orthographic, as sunlight is: the lit shaders place points in the map without a divide.
        var projection = Raymath.MatrixOrtho(-radius, radius, -radius, radius, NearPlane, distance + radius);
        // The same axes the look-at builds, so the box test matches the picture exactly.
        var forward = Vector3.Normalize(direction);
        var right = Vector3.Normalize(Vector3.Cross(up, -forward));
        Box = new LightBox(glCenter, right, Vector3.Cross(-forward, right), forward, radius, distance, NearPlane);
        View = view;
        Projection = projection;
        LightViewProjection = Raymath.MatrixMultiply(view, projection);
    }

    // A box that follows the camera moves in steps, not with every small turn, so the still
    // layer survives while the camera eases after a tool; a step is small beside the box.
    private const float SnapStep = 5f;

    private static Vector3 Snap(Vector3 point) => new(
        MathF.Round(point.X / SnapStep) * SnapStep,
        MathF.Round(point.Y / SnapStep) * SnapStep,
        MathF.Round(point.Z / SnapStep) * SnapStep);

    /// <summary>
    /// Whether anything inside <paramref name="bounds"/> (engine space) can reach the light's box
    /// as last fitted; casters wholly outside it are clipped away and need not be drawn.
    /// </summary>
    public bool Covers(in Bounds bounds) => Box.Covers(bounds);

    /// <summary>The light's box as last fitted.</summary>
    public LightBox Box { get; private set; }

    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }

    /// <summary>
    /// Starts drawing the still casters' layer afresh; the caller then draws them with
    /// <see cref="DrawBatches"/> when <paramref name="instanced"/>, else one by one with
    /// <see cref="DrawCaster"/>, and calls <see cref="End"/>. Until movers are drawn the lit pass samples this layer.
    /// </summary>
    public void BeginStill(bool instanced)
    {
        Start(_stillFramebuffer, instanced);
        Rlgl.ClearScreenBuffers();
        _showsMovers = false;
        _patch.Invalidate();
    }

    /// <summary>
    /// Starts drawing the moving casters, which cover <paramref name="movers"/>, over a copy of
    /// the still layer (drawn first); then as <see cref="BeginStill"/>. Only the part where the
    /// copy differs from the still layer is copied again.
    /// </summary>
    public void BeginMovers(bool instanced, in MapRect movers)
    {
        Rlgl.DrawRenderBatchActive();
        var copy = _patch.Restore(movers, Size);
        if (!copy.IsEmpty)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, _stillFramebuffer);
            Rlgl.BindFramebuffer(DrawFramebuffer, _framebuffer);
            // raylib hands the "sizes" to OpenGL as the far corner.
            NativeRlgl.BlitFramebuffer(copy.X0, copy.Y0, copy.X1, copy.Y1, copy.X0, copy.Y0, copy.X1, copy.Y1, DepthBufferBit);
        }
        Start(_framebuffer, instanced);
        _showsMovers = true;
    }

    /// <summary>No caster moves: the lit pass samples the still layer alone.</summary>
    public void ShowStillOnly() => _showsMovers = false;

    private void Start(uint framebuffer, bool instanced)
    {
        Rlgl.DrawRenderBatchActive();
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.SetMatrixProjection(Projection);
        Rlgl.SetMatrixModelView(View);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Back faces only, so the lit side of a solid never shadows itself. The mirror into
        // OpenGL's space keeps the engine's clockwise fronts clockwise on screen, so the
        // engine's back faces are OpenGL's front faces here.
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableShader(instanced ? _instancedShader.Id : _depthShader.Id);
        Rlgl.SetUniformMatrix(instanced ? _instancedViewProjectionLocation : _viewProjectionLocation, LightViewProjection);
    }

    /// <summary>Draws the casters as batches of copies, one draw per mesh.</summary>
    /// <returns>The draws made.</returns>
    public int DrawBatches(InstanceBatches batches)
    {
        var draws = 0;
        for (var i = 0; i < batches.Count; i++)
        {
            if (batches[i].Count == 0) continue;
            batches[i].Draw(withColor: false);
            draws++;
        }
        return draws;
    }

    public void DrawCaster(GpuMesh mesh, in Matrix4x4 model)
    {
        Rlgl.SetUniformMatrix(_modelLocation, model);
        if (!Rlgl.EnableVertexArray(mesh.VertexArray)) return;
        if (mesh.IndexCount > 0) Rlgl.DrawVertexArrayElements(0, mesh.IndexCount, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> (or its <paramref name="copies"/>) squeezed to a point into
    /// the still layer's framebuffer: the depth program's machine code is made ready and no
    /// pixel of the layer changes.
    /// </summary>
    public void WarmUp(GpuMesh mesh, InstanceBatch? copies, int screenWidth, int screenHeight)
    {
        Start(_stillFramebuffer, copies is not null);
        if (copies is null) DrawCaster(mesh, default);
        else copies.Draw(withColor: false);
        End(screenWidth, screenHeight);
    }

    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedModelView);
    }

    private static (uint Framebuffer, uint Depth) DepthTarget(int size)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        if (NativeGl.Available)
        {
            // One filtered lookup then answers for the four texels around a point.
            Rlgl.TextureParameters(depth, TextureMagFilter, FilterLinear);
            Rlgl.TextureParameters(depth, TextureMinFilter, FilterLinear);
            Rlgl.EnableTexture(depth);
            NativeGl.CompareBoundDepthTexture();
            Rlgl.DisableTexture();
        }
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) throw new InvalidOperationException("The shadow map framebuffer is incomplete.");
        return (framebuffer, depth);
    }

    private static bool Compiled(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    public void Dispose()
    {
        // Unloading a framebuffer also deletes its depth texture.
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadFramebuffer(_stillFramebuffer);
        RL.UnloadShader(_depthShader);
        RL.UnloadShader(_instancedShader);
    }
}
