using System.Diagnostics;
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;
using EngineMaterial = Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a world's 3D scene with Raylib: first the sun's shadow map, then every camera that
/// has a render target (and any camera asked for one picture), then the screen cameras in
/// depth order, then the caller's overlay (the UI). Surfaces are flat-shaded and lit by the
/// first enabled directional light. Only what reaches the camera's view is drawn: opaque
/// solids nearest first, then the surfaces laid over others in the scene's order, then
/// alpha-blended ones farthest first, particles last (<see cref="DrawPasses"/>). Meshes and
/// textures are uploaded when their version moves.
/// Opaque plain surfaces that share a mesh, a texture and their switches are drawn together as
/// copies in one instanced draw, in the shadow pass too: the software renderer pays dearly per
/// draw call. The shadow map keeps the casters that stand still in a layer of its own, drawn
/// again only when one of them or the light moved; moving casters are drawn over a copy of it.
/// Needs an open window; the render loop allocates nothing.
/// </summary>
public sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private const string ShaderUnlit = "Unlit";
    private const string ShaderGrass = "Grass";

    // Long grass: how many shells stack its blades, how tall they stand and how many fit across the mask.
    private const int BladeShells = 10;
    private const float BladeHeight = 0.16f;
    private const float BladesAcrossMask = 170f;
    private const string ShaderClip = "Clip";
    private const string ShaderLiquid = LiquidShader.Name;
    private const int ModePlain = 0;
    private const int ModeGrass = 1;
    private const int ModeClip = 2;
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int FilterLinear = 0x2601;
    private const int WrapClamp = 0x812F;

    // Pixels around a mover's shadow that filtered reads can still reach.
    private const int MoverMargin = 2;

    private readonly MeshCache _meshes = new();
    // The lit programs for plain surfaces, the one for lawns and clipped strips, and the one
    // the particles use (textured and shadowed, so it draws anything).
    private readonly LitPrograms _programs;
    private readonly LitShader _litSurfaces;
    private readonly LitShader _lit;
    private LitShader _litActive;
    private readonly LiquidShader _liquid;
    private LitFrame _frame;
    private Vector3 _eye;
    private readonly InstanceBatches _batches = new();
    private readonly InstanceBatches _casterBatches = new();
    private readonly InstanceBatches _moverBatches = new();
    private readonly ShadowMap _shadowMap;
    private readonly ParticleDrawer _particles;
    private readonly Texture2D _white;
    private DrawItem[] _solids = new DrawItem[64];
    private DrawItem[] _overlays = new DrawItem[64];
    private DrawItem[] _transparent = new DrawItem[64];
    private readonly DrawSequence _batchOrder = new();
    private readonly DrawSequence _solidOrder = new();
    private readonly DrawSequence _transparentOrder = new();
    private EngineCamera[] _cameraOrder = new EngineCamera[8];
    private int _solidCount;
    private int _overlayCount;
    private int _transparentCount;
    private readonly CasterSnapshot _stillCasters = new();
    private readonly CasterSnapshot _movingCasters = new();
    private readonly CasterMotion _motion = new();
    private readonly ShadowLayerPolicy _layers = new();
    private Matrix4x4 _lastLight;
    private bool _shadowsThisFrame;
    private ProgramWarmup? _warmup;
    private long _framesRendered;

    // How long a frame may spend warming programs up (at least one draw is made).
    private static readonly long WarmupBudget = Stopwatch.Frequency / 20;

    public SceneRenderer(TextureCache textures, int shadowMapSize = 1024)
    {
        Textures = textures ?? throw new ArgumentNullException(nameof(textures));
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The scene renderer needs an open window.");
        _programs = new LitPrograms();
        _litSurfaces = new LitShader(instanced: false, surfaces: true);
        _lit = _programs.For(instanced: false, textured: true, shadowed: true);
        _litActive = _lit;
        _liquid = new LiquidShader();
        _shadowMap = new ShadowMap(shadowMapSize);
        // Particles light themselves and take no shadow: the untextured variant for the plain white picture.
        _particles = new ParticleDrawer(_meshes, textured => UseLit(_programs.For(instanced: false, textured, shadowed: false)));
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // One white texel reads the same however it is filtered or wrapped; filtered and clamped
        // like the game's own pictures, the software renderer needs no code of its own for it.
        Rlgl.TextureParameters(_white.Id, TextureMinFilter, FilterLinear);
        Rlgl.TextureParameters(_white.Id, TextureMagFilter, FilterLinear);
        Rlgl.TextureParameters(_white.Id, TextureWrapS, WrapClamp);
        Rlgl.TextureParameters(_white.Id, TextureWrapT, WrapClamp);
        _warmup = new ProgramWarmup(_programs, _litSurfaces, _liquid, _shadowMap, textures);
    }

    public TextureCache Textures { get; }

    /// <summary>Drawn after the 3D scene in screen space (the UI): world, screen width, screen height.</summary>
    public Action<World, int, int>? Overlay { get; set; }

    /// <summary>Lets a host switch every shadow off regardless of the lights.</summary>
    public bool ShadowsAllowed { get; set; } = true;

    /// <summary>
    /// Draw copies of a plain surface together in one instanced draw (on by default). Off, every
    /// mesh draws on its own: the same picture, for comparing pictures and timings.
    /// </summary>
    public bool Instancing { get; set; } = true;

    /// <summary>
    /// Keep the still casters' shadow layer from frame to frame and draw only the moving casters
    /// anew (on by default). Off, every caster is drawn every frame.
    /// </summary>
    public bool ReuseStillShadows { get; set; } = true;

    /// <summary>
    /// Draw each program once with every state the game meets, a few a frame from the second
    /// frame on, so the software renderer's compiles fall behind the loading screen (on by
    /// default). Off, each is compiled the first time the game draws with it.
    /// </summary>
    public bool WarmUpPrograms { get; set; } = true;

    /// <summary>True while the program warm-up still has draws to make.</summary>
    public bool IsWarmingUp => WarmUpPrograms && _warmup is not null;

    /// <summary>Meshes drawn in the last frame (all cameras, shadow pass excluded).</summary>
    public int MeshesDrawnLastFrame { get; private set; }

    /// <summary>Draw calls for meshes in the last frame (copies drawn together count once), shadow pass excluded.</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Draw calls of the last frame's shadow pass; 0 when the map was kept.</summary>
    public int ShadowDrawCallsLastFrame { get; private set; }

    /// <summary>Where the last frame's drawing time went, in stopwatch ticks.</summary>
    public RenderPhases PhasesLastFrame { get; private set; }

    public void Render(World world)
    {
        var started = Stopwatch.GetTimestamp();
        var scene = RenderScene.Of(world);
        ReleaseMeshes(scene);
        var width = RL.GetRenderWidth();
        var height = RL.GetRenderHeight();
        DrawCallsLastFrame = 0;
        MeshesDrawnLastFrame = 0;
        ShadowDrawCallsLastFrame = 0;
        var cameraCount = SortCameras(scene);
        var sun = FindSun(scene);
        var fitCamera = PickScreenCamera(cameraCount);
        _shadowsThisFrame = ShadowsAllowed && sun is { ShadowsEnabled: true };
        if (_shadowsThisFrame) RenderShadowMap(scene, sun!, fitCamera, width, height);
        var shadowsDone = Stopwatch.GetTimestamp();
        // The first frame is drawn as soon as it can be; the warm-up starts on the next.
        if (++_framesRendered > 1 && IsWarmingUp) WarmUp(width, height);

        var requests = scene.PictureRequests;
        for (var i = 0; i < requests.Count; i++)
        {
            var request = requests[i];
            var target = request.Target ?? request.Camera.TargetTexture;
            if (target is not null && !request.Camera.IsDestroyed) RenderToTarget(scene, request.Camera, target, sun, request);
        }
        scene.ClearRenderRequests();

        for (var i = 0; i < cameraCount; i++)
        {
            var camera = _cameraOrder[i];
            if (camera.TargetTexture is { } target) RenderToTarget(scene, camera, target, sun, new PictureRequest(camera, target, 0, 1));
        }

        var first = true;
        for (var i = 0; i < cameraCount; i++)
        {
            var camera = _cameraOrder[i];
            if (camera.TargetTexture is not null) continue;
            if (first || camera.ClearMode == CameraClear.Color) RL.ClearBackground(ToRaylib(camera.ClearColor));
            else DepthClear.Clear();
            first = false;
            DrawCamera(scene, camera, sun, width, height);
        }
        if (first) RL.ClearBackground(Raylib_cs.Color.Black);
        Array.Clear(_cameraOrder, 0, cameraCount);
        var sceneDone = Stopwatch.GetTimestamp();

        Overlay?.Invoke(world, width, height);
        PhasesLastFrame = new RenderPhases(shadowsDone - started, sceneDone - shadowsDone, Stopwatch.GetTimestamp() - sceneDone);
    }

    private void WarmUp(int width, int height)
    {
        var warmup = _warmup!;
        warmup.Run(WarmupBudget, width, height);
        if (!warmup.IsDone) return;
        warmup.Dispose();
        _warmup = null;
    }

    private void ReleaseMeshes(RenderScene scene)
    {
        scene.KeepsGpuCopies = true;
        var meshes = scene.ReleasedMeshes;
        var pictures = scene.ReleasedPictures;
        if (meshes.Count == 0 && pictures.Count == 0) return;
        for (var i = 0; i < meshes.Count; i++) _meshes.Release(meshes[i]);
        // Records of the casters that went with them would hold their whole street.
        _motion.ForgetDestroyed();
        // What was let go (a street and its template) has lived long enough to reach the oldest
        // generation, which the collector rarely visits when frames allocate nothing: a
        // background collection frees it now, so the next street's build reuses its room.
        if (meshes.Count > 0) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        for (var i = 0; i < pictures.Count; i++)
        {
            if (pictures[i].Texture is { } texture) Textures.Release(texture);
            else if (pictures[i].RenderTarget is { } target) Textures.Release(target);
        }
        scene.ClearReleased();
    }

    public void Dispose()
    {
        _warmup?.Dispose();
        _warmup = null;
        _meshes.Dispose();
        _shadowMap.Dispose();
        _programs.Dispose();
        _litSurfaces.Dispose();
        _liquid.Dispose();
        _batches.Dispose();
        _casterBatches.Dispose();
        _moverBatches.Dispose();
    }

    private void RenderToTarget(RenderScene scene, EngineCamera camera, RenderTarget target, Light? sun, in PictureRequest band)
    {
        var gpu = Textures.GetOrCreateRenderTexture(target);
        RL.BeginTextureMode(gpu);
        // The whole picture is cleared with its first band: a clear cut to a band would be drawn
        // as a quad by the software renderer, with a shader of its own to compile first.
        if (band.Band == 0 && (camera.ClearMode == CameraClear.Color || !target.HasContent)) RL.ClearBackground(ToRaylib(camera.ClearColor));
        // A picture drawn in bands shades only this band's rows.
        var banded = band.Bands > 1;
        if (banded)
        {
            var (first, count) = band.Rows(target.Height);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, first, target.Width, count);
        }
        DrawCamera(scene, camera, sun, target.Width, target.Height, band.Rows(target.Height));
        if (banded)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        RL.EndTextureMode();
        if (!band.IsLastBand) return;
        target.HasContent = true;
        target.Version++;
        if (target.CopyInto is { } copy) Textures.CopyPixels(gpu, copy);
    }

    /// <param name="rows">The rows drawn (first, count); only what reaches them is gathered.</param>
    private void DrawCamera(RenderScene scene, EngineCamera camera, Light? sun, int width, int height, (int First, int Count) rows = default)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        var view = new Camera3D
        {
            Position = GlSpace.Point(position),
            Target = GlSpace.Point(position + transform.Forward),
            Up = GlSpace.Direction(transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        var (bottom, top) = rows.Count <= 0 || rows.Count >= height ? (-1f, 1f) : BandEdges(rows, height);
        GatherVisible(scene, camera, (float)width / height, bottom, top);

        RL.BeginMode3D(view);
        // The mirror into OpenGL's space keeps the engine's clockwise front faces clockwise
        // on screen, where OpenGL calls them back faces: cull its front faces instead while
        // the scene draws (2D drawing keeps the usual setting).
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var frame = FrameFor(scene, sun, viewProjection);
        _frame = frame;
        _eye = GlSpace.Point(position);
        if (_batches.Upload() > 0)
        {
            // Nearest first, so the software renderer's depth test throws away what lies behind before shading it.
            _batchOrder.Clear();
            for (var i = 0; i < _batches.Count; i++)
            {
                if (_batches[i].Count > 0) _batchOrder.Add(_batches[i].NearestDepth, i);
            }
            _batchOrder.Sort();
            _litActive = _programs.For(instanced: true, textured: true, shadowed: true);
            _litActive.Begin(frame);
            for (var i = 0; i < _batchOrder.Count; i++)
            {
                var batch = _batches[_batchOrder[i]];
                var key = batch.Key;
                UseLit(_programs.For(instanced: true, key.Texture != _white.Id, _shadowsThisFrame && key.ReceiveShadows && !key.Unlit)).DrawBatch(batch);
                DrawCallsLastFrame++;
                MeshesDrawnLastFrame += batch.Count;
            }
            _litActive.End();
        }
        _lit.Begin(frame);
        _litActive = _lit;
        _solidOrder.Sort();
        for (var i = 0; i < _solidOrder.Count; i++) DrawItem(ref _solids[_solidOrder[i]]);
        // Surfaces laid over others keep the scene's order: one drawn over a surface at the same depth must stay on top.
        for (var i = 0; i < _overlayCount; i++) DrawItem(ref _overlays[i]);
        if (_transparentCount > 0)
        {
            _transparentOrder.Sort();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < _transparentOrder.Count; i++) DrawItem(ref _transparent[_transparentOrder[i]]);
            Rlgl.EnableDepthMask();
        }
        _particles.DrawMeshParticles(scene, camera, Textures, _white.Id);
        _litActive.End();
        _particles.DrawBillboards(scene, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        RL.EndMode3D();
        Array.Clear(_solids, 0, _solidCount);
        Array.Clear(_overlays, 0, _overlayCount);
        Array.Clear(_transparent, 0, _transparentCount);
    }

    private LitFrame FrameFor(RenderScene scene, Light? sun, Matrix4x4 viewProjection)
    {
        var ambient = scene.AmbientColor;
        var direction = sun is null ? new Vector3(0.3f, -1f, 0.4f) : GlSpace.Direction(sun.Transform.Forward);
        var lightColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        return new LitFrame(
            viewProjection,
            _shadowMap.LightViewProjection,
            direction,
            lightColor,
            new Vector3(ambient.R, ambient.G, ambient.B),
            _shadowsThisFrame,
            sun?.ShadowStrength ?? 0f,
            1f / _shadowMap.Size,
            _shadowMap.Texture.Id);
    }

    // A band's rows as the picture's -1..1 height, a row wider each way so nothing on its edge is left out.
    private static (float Bottom, float Top) BandEdges((int First, int Count) rows, int height) =>
        (MathF.Max(-1f, 2f * (rows.First - 1) / height - 1f), MathF.Min(1f, 2f * (rows.First + rows.Count + 1) / height - 1f));

    private void GatherVisible(RenderScene scene, EngineCamera camera, float aspect, float bottom, float top)
    {
        _solidCount = 0;
        _overlayCount = 0;
        _transparentCount = 0;
        _solidOrder.Clear();
        _transparentOrder.Clear();
        _batches.Reset();
        var renderers = scene.Renderers;
        var toCamera = camera.WorldToCameraMatrix;
        var frustum = ViewFrustum.Of(camera, aspect, bottom, top);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!camera.ShowsLayer(renderer.Owner.Layer) || IsClippedAway(renderer.SharedMaterial)) continue;
            var mesh = renderer.Mesh;
            if (mesh is null || mesh.TriangleCount == 0) continue;
            var bounds = renderer.Bounds;
            if (!frustum.Intersects(bounds)) continue;
            var depth = Vector3.Transform(bounds.Center, toCamera).Z;
            var gpu = _meshes.Get(mesh);
            if (gpu.IsEmpty) continue;
            var material = renderer.SharedMaterial;
            var item = new DrawItem { Mesh = gpu, Material = material, Renderer = renderer, Model = GlSpace.Model(renderer.Transform.LocalToWorldMatrix) };
            switch (DrawPasses.Of(material?.Transparent ?? false, renderer.CastShadows, material?.RenderOrder ?? 0))
            {
                case DrawPass.Transparent:
                    // Lower orders first, then farthest first.
                    _transparentOrder.Add(material!.RenderOrder * 1e4f - depth, _transparentCount);
                    Append(ref _transparent, ref _transparentCount, item);
                    break;
                case DrawPass.Overlay:
                    Append(ref _overlays, ref _overlayCount, item);
                    break;
                default:
                    if (Instancing && IsBatchable(material))
                    {
                        var key = new BatchKey(gpu, MainTexture(material).Id, material?.ShaderName == ShaderUnlit, renderer.ReceiveShadows, material is { DoubleSided: true });
                        _batches.Get(key).Add(item.Model, (material?.Color ?? Rendering.Color.White).ToVector4(), depth);
                    }
                    else
                    {
                        _solidOrder.Add(depth, _solidCount);
                        Append(ref _solids, ref _solidCount, item);
                    }
                    break;
            }
        }
    }

    /// <summary>A clipped strip that shows none of itself (a new piece not reached yet, an old one passed) is not drawn at all.</summary>
    private static bool IsClippedAway(EngineMaterial? material) =>
        material is not null && material.ShaderName == ShaderClip && material.TryGetFloat("_TransparentRatio", out var shown) && shown <= 0f;

    private static void Append(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    /// <summary>Plain lit or unlit surfaces batch; surfaces with their own shader switches draw one by one.</summary>
    private static bool IsBatchable(EngineMaterial? material) =>
        material is null || (material.ShaderName != ShaderGrass && material.ShaderName != ShaderClip && material.ShaderName != ShaderLiquid);

    private void DrawItem(ref DrawItem item)
    {
        var material = item.Material;
        if (material is { ShaderName: ShaderLiquid })
        {
            // A program of its own between two stretches of the lit pass.
            _litActive.End();
            _liquid.Draw(_frame, _eye, item.Mesh, item.Model, material);
            _litActive.Begin(_frame);
            DrawCallsLastFrame++;
            MeshesDrawnLastFrame++;
            return;
        }
        var shader = material?.ShaderName;
        var mode = shader == ShaderGrass ? ModeGrass : shader == ShaderClip ? ModeClip : ModePlain;
        var texture = MainTexture(material).Id;
        var unlit = shader == ShaderUnlit;
        var receives = item.Renderer.ReceiveShadows;
        var lit = UseLit(mode != ModePlain ? _litSurfaces
            : _programs.For(instanced: false, texture != _white.Id, _shadowsThisFrame && receives && !unlit && _shadowMap.Box.Covers(item.Renderer.Bounds)));
        var blades = false;
        if (mode == ModeGrass)
        {
            var factor = material!.TryGetFloat("_RedChannelFactor", out var f) ? f : 1f;
            blades = material.GetFloat("_GrassBlades") > 0.5f;
            lit.SetGrass(factor, material.HasColor("_MowedColor") ? material.GetColor("_MowedColor").ToVector4() : material.Color.ToVector4() * 0.7f, blades);
        }
        else if (mode == ModeClip)
        {
            lit.SetClip(material!.TryGetFloat("_TransparentRatio", out var r) ? r : 1f, material.GetFloat("_ClipInvert") > 0.5f);
        }
        lit.SetSurface(unlit, mode, receives);
        var doubleSided = material is { DoubleSided: true } || mode == ModeClip;
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        lit.Draw(item.Mesh, item.Model, (material?.Color ?? Rendering.Color.White).ToVector4(), texture);
        if (blades) DrawBladeShells(ref item);
        if (doubleSided) Rlgl.EnableBackfaceCulling();
        DrawCallsLastFrame++;
        MeshesDrawnLastFrame++;
    }

    // Plain surfaces and lawns or strips draw with programs of their own; switching between
    // them within the pass keeps the draws in their order.
    private LitShader UseLit(LitShader wanted)
    {
        if (wanted == _litActive) return wanted;
        _litActive.End();
        wanted.Begin(_frame);
        return _litActive = wanted;
    }

    // Long grass as stacked shells over the ground draw: each a little higher, each keeping
    // only the blades that reach it. The shells are left for the next grass draw to reset.
    private void DrawBladeShells(ref DrawItem item)
    {
        var color = (item.Material?.Color ?? Rendering.Color.White).ToVector4();
        var texture = MainTexture(item.Material).Id;
        var lit = _litSurfaces;
        lit.SetBladeDensity(BladesAcrossMask);
        Rlgl.DisableBackfaceCulling();
        for (var shell = 1; shell <= BladeShells; shell++)
        {
            var layer = (float)shell / BladeShells;
            lit.SetShell(layer, layer * BladeHeight);
            lit.Draw(item.Mesh, item.Model, color, texture);
            DrawCallsLastFrame++;
        }
        lit.SetShell(0f, 0f);
        Rlgl.EnableBackfaceCulling();
    }

    private Texture2D MainTexture(EngineMaterial? material)
    {
        if (material is null) return _white;
        var slot = material.ShaderName == ShaderGrass && material.HasTexture("_MaskTex")
            ? material.GetTextureSlot("_MaskTex")
            : material.MainTextureSlot;
        if (slot.Texture is { } texture) return Textures.GetTexture(texture);
        if (slot.RenderTarget is { } target) return Textures.GetRenderTarget(target) ?? _white;
        return _white;
    }

    private void RenderShadowMap(RenderScene scene, Light sun, EngineCamera? camera, int width, int height)
    {
        var renderers = scene.Renderers;
        var tracking = ReuseStillShadows;
        if (tracking) _motion.NextFrame();
        // The light's box is fitted around the casters that stand still, so a tool moving
        // through the street does not move the box and spoil the still layer with it.
        var still = new BoundsGrowth();
        var moving = new BoundsGrowth();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!IsCaster(renderer, out var mesh)) continue;
            if (tracking && _motion.IsMoving(renderer, mesh)) moving.Add(renderer.Bounds);
            else still.Add(renderer.Bounds);
        }
        if (!still.Any && !moving.Any)
        {
            _shadowsThisFrame = false;
            _stillCasters.Invalidate();
            return;
        }
        _shadowMap.Fit(sun, camera, still.Any ? still.Bounds : moving.Bounds);
        // Only casters in the light's box reach the map, so only their moves call for drawing.
        var split = tracking && _layers.Split;
        _stillCasters.Begin();
        _movingCasters.Begin();
        var box = _shadowMap.Box;
        var moverPixels = default(MapRect);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!IsCaster(renderer, out var mesh)) continue;
            var bounds = renderer.Bounds;
            if (!box.Covers(bounds)) continue;
            if (split && _motion.IsMoving(renderer, mesh))
            {
                _movingCasters.Visit(renderer, mesh);
                moverPixels = moverPixels.Union(box.Footprint(bounds, _shadowMap.Size, MoverMargin));
            }
            else
            {
                _stillCasters.Visit(renderer, mesh);
            }
        }
        var light = _shadowMap.LightViewProjection;
        var stillChanged = _stillCasters.End(light) || !split;
        var moversChanged = _movingCasters.End(light) || stillChanged;
        var boxMoved = light != _lastLight;
        _lastLight = light;
        if (tracking) _layers.Observe(split, stillChanged, boxMoved);
        if (stillChanged)
        {
            _shadowMap.BeginStill(Instancing);
            ShadowDrawCallsLastFrame += DrawCasters(_stillCasters, _casterBatches);
            _shadowMap.End(width, height);
        }
        if (_movingCasters.Count == 0) _shadowMap.ShowStillOnly();
        else if (moversChanged)
        {
            _shadowMap.BeginMovers(Instancing, moverPixels);
            ShadowDrawCallsLastFrame += DrawCasters(_movingCasters, _moverBatches);
            _shadowMap.End(width, height);
        }
    }

    /// <returns>The draw calls made.</returns>
    private int DrawCasters(CasterSnapshot casters, InstanceBatches batches)
    {
        if (!Instancing)
        {
            var draws = 0;
            for (var i = 0; i < casters.Count; i++)
            {
                var gpu = _meshes.Get(casters.MeshAt(i));
                if (gpu.IsEmpty) continue;
                _shadowMap.DrawCaster(gpu, GlSpace.Model(casters.RendererAt(i).Transform.LocalToWorldMatrix));
                draws++;
            }
            return draws;
        }
        batches.Reset();
        for (var i = 0; i < casters.Count; i++)
        {
            var gpu = _meshes.Get(casters.MeshAt(i));
            if (gpu.IsEmpty) continue;
            batches.Get(new BatchKey(gpu, 0, false, false, false)).Add(GlSpace.Model(casters.RendererAt(i).Transform.LocalToWorldMatrix), Vector4.One);
        }
        batches.Upload();
        return _shadowMap.DrawBatches(batches);
    }

    /// <summary>Opaque renderers with triangles that cast shadows; the light's box is fitted around these alone.</summary>
    private static bool IsCaster(MeshRenderer renderer, out Rendering.Mesh mesh)
    {
        mesh = renderer.Mesh!;
        return renderer.CastShadows && mesh is { TriangleCount: > 0 } && renderer.SharedMaterial is not { Transparent: true };
    }

    private int SortCameras(RenderScene scene)
    {
        var cameras = scene.Cameras;
        if (_cameraOrder.Length < cameras.Count) _cameraOrder = new EngineCamera[cameras.Count * 2];
        var count = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            // Insertion sort keeps equal depths in the order the cameras were enabled.
            var camera = cameras[i];
            var j = count++;
            while (j > 0 && _cameraOrder[j - 1].Depth > camera.Depth)
            {
                _cameraOrder[j] = _cameraOrder[j - 1];
                j--;
            }
            _cameraOrder[j] = camera;
        }
        return count;
    }

    private EngineCamera? PickScreenCamera(int cameraCount)
    {
        EngineCamera? fallback = null;
        for (var i = 0; i < cameraCount; i++)
        {
            var camera = _cameraOrder[i];
            if (camera.TargetTexture is not null) continue;
            if (camera.Owner.CompareTag(EngineCamera.MainCameraTag)) return camera;
            fallback ??= camera;
        }
        return fallback;
    }

    private static Light? FindSun(RenderScene scene)
    {
        var lights = scene.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            if (lights[i].Kind == LightKind.Directional) return lights[i];
        }
        return null;
    }

    internal static Raylib_cs.Color ToRaylib(Rendering.Color color) => new(color.RByte, color.GByte, color.BByte, color.AByte);
}
