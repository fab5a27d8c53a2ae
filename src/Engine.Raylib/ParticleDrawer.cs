/*
 * Splits a scene's emitters between two paths, by render mode and by whether a mesh with triangles
 * is there to draw. Mesh particles go through the cached GPU mesh and the lit program that the
 * callback switches to, one draw per particle. The others become quads in Raylib's own batch,
 * built from the camera's right and up axes. Both paths skip empty emitters and layers the camera
 * does not show, and multiply each particle's colour by the material's.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Raylib;

/// <summary>Draws particle emitters: billboards as camera-facing quads in one batch, mesh particles as lit meshes.</summary>
internal sealed class ParticleDrawer
{
    private const int QuadsPerBatch = 512;
    private readonly MeshCache _meshes;
    private readonly Func<bool, LitShader> _useLit;

    /// <param name="useLit">Switches the lit pass to the program for a particle's picture (false: the plain white one) and gives it.</param>
    public ParticleDrawer(MeshCache meshes, Func<bool, LitShader> useLit)
    {
        _meshes = meshes;
        _useLit = useLit;
    }

    /// <summary>Mesh particles, drawn inside the lit pass.</summary>
    public void DrawMeshParticles(RenderScene scene, EngineCamera camera, TextureCache textures, uint white)
    {
        var emitters = scene.Emitters;
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (emitter.ParticleCount == 0 || !camera.ShowsLayer(emitter.Owner.Layer)) continue;
            if (emitter.RenderMode == ParticleRenderMode.Mesh && emitter.Mesh is { TriangleCount: > 0 } mesh) DrawMeshes(emitter, mesh, textures, white);
        }
    }

    /// <summary>Billboard particles, drawn after the lit pass through Raylib's batch.</summary>
    public void DrawBillboards(RenderScene scene, EngineCamera camera)
    {
        var emitters = scene.Emitters;
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (emitter.ParticleCount == 0 || !camera.ShowsLayer(emitter.Owner.Layer)) continue;
            // The exact opposite of the test in DrawMeshParticles: a mesh emitter with no mesh, or
            // one without triangles, falls back to quads here. Change both together, or emitters
            // are drawn twice or not at all.
            if (emitter.RenderMode != ParticleRenderMode.Mesh || emitter.Mesh is not { TriangleCount: > 0 }) DrawBillboards(emitter, camera);
        }
    }

    private static void DrawBillboards(ParticleEmitter emitter, EngineCamera camera)
    {
        // Half axes, since corners lie on both sides of the centre: a particle of size 2 reaches 1
        // each way and is 2 wide.
        var right = GlSpace.Direction(camera.Transform.Right) * 0.5f;
        var up = GlSpace.Direction(camera.Transform.Up) * 0.5f;
        var tint = emitter.Material?.Color ?? Rendering.Color.White;
        var local = !emitter.WorldSpace;
        var matrix = emitter.Transform.LocalToWorldMatrix;
        var particles = emitter.Particles;
        // Queued vertices are drawn with the state in force when the batch is flushed, so earlier
        // work goes out before culling and depth writes are turned off, and the quads go out
        // before they are restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (var start = 0; start < particles.Length; start += QuadsPerBatch)
        {
            var end = Math.Min(particles.Length, start + QuadsPerBatch);
            // Makes room for four vertices per quad before the group starts; 1300 particles go as
            // 512, 512 and 276 quads.
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(7);
            for (var i = start; i < end; i++)
            {
                ref readonly var particle = ref particles[i];
                var color = particle.Color * tint;
                // Only the position passes through the emitter's matrix, so its scale does not
                // change a quad's size.
                var center = GlSpace.Point(local ? Vector3.Transform(particle.Position, matrix) : particle.Position);
                var r = right * particle.Size;
                var u = up * particle.Size;
                Rlgl.Color4f(color.R, color.G, color.B, color.A);
                Corner(center - r - u, 0f, 0f);
                Corner(center + r - u, 1f, 0f);
                Corner(center + r + u, 1f, 1f);
                Corner(center - r + u, 0f, 1f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        // The texture coordinate comes first because Vertex3f stores the current one with the
        // vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private void DrawMeshes(ParticleEmitter emitter, Rendering.Mesh mesh, TextureCache textures, uint white)
    {
        var gpu = _meshes.Get(mesh);
        if (gpu.IsEmpty) return;
        var material = emitter.Material;
        var tint = material?.Color ?? Rendering.Color.White;
        var texture = material?.MainTexture is { } main ? textures.GetTexture(main).Id : white;
        // The program is switched before SetSurface and Draw, as their uniforms go to whichever
        // program is enabled.
        var lit = _useLit(texture != white);
        lit.SetSurface(material?.ShaderName == "Unlit", 0, receiveShadows: false);
        var local = !emitter.WorldSpace;
        var emitterMatrix = emitter.Transform.LocalToWorldMatrix;
        var particles = emitter.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var particle = ref particles[i];
            // Row vectors apply this left to right: scale and turn about the particle's own
            // origin, then move; a local emitter's matrix comes last and so scales and turns the
            // whole.
            var model = Matrix4x4.CreateScale(particle.Size) * Matrix4x4.CreateFromQuaternion(particle.Rotation) * Matrix4x4.CreateTranslation(particle.Position);
            if (local) model *= emitterMatrix;
            lit.Draw(gpu, GlSpace.Model(model), (particle.Color * tint).ToVector4(), texture);
        }
    }
}
