using System.Runtime.CompilerServices;
using Engine.Particles;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// What a world has to draw: its enabled cameras, lights, mesh renderers and particle
/// emitters, kept up to date as they are enabled and disabled so the renderer never has to
/// search the object tree in a frame. Also holds the world's ambient light.
/// </summary>
public sealed class RenderScene
{
    private static readonly ConditionalWeakTable<World, RenderScene> Scenes = new();

    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<Camera> _renderRequests = new();
    private readonly List<Mesh> _releasedMeshes = new();
    private readonly List<MaterialTexture> _releasedPictures = new();
    private readonly List<PictureRequest> _pictures = new();

    public static RenderScene Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Scenes.GetValue(world, static _ => new RenderScene());
    }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Light that reaches every surface, shadowed or not.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.44f, 0.5f);

    /// <summary>Bumped whenever a camera joins or leaves, so camera orderings can be cached.</summary>
    public int CameraVersion { get; private set; }

    internal void Add(Camera camera)
    {
        _cameras.Add(camera);
        CameraVersion++;
    }

    internal void Remove(Camera camera)
    {
        _cameras.Remove(camera);
        CameraVersion++;
    }

    /// <summary>Cameras asked to draw a picture (or its next band) in the next rendered frame, in the order asked.</summary>
    public IReadOnlyList<Camera> RenderRequests => _renderRequests;

    /// <summary>The pictures those cameras draw, index for index with <see cref="RenderRequests"/>, each at the band the next frame draws.</summary>
    public IReadOnlyList<PictureRequest> PictureRequests => _pictures;

    /// <summary>
    /// The backend calls this once it has served the requests: a picture drawn in bands moves on to
    /// its next band, and leaves the list once its last band is drawn or its camera is gone.
    /// </summary>
    public void ClearRenderRequests()
    {
        var kept = 0;
        for (var i = 0; i < _pictures.Count; i++)
        {
            var next = _pictures[i].Next();
            if (next.Band >= next.Bands || next.Camera.IsDestroyed) continue;
            _pictures[kept] = next;
            _renderRequests[kept] = next.Camera;
            kept++;
        }
        _pictures.RemoveRange(kept, _pictures.Count - kept);
        _renderRequests.RemoveRange(kept, _renderRequests.Count - kept);
    }

    /// <summary>Asks <paramref name="camera"/> for a picture into its current target; a picture it was still drawing starts again.</summary>
    internal void RequestRender(Camera camera, int bands)
    {
        var request = new PictureRequest(camera, camera.TargetTexture, 0, Math.Clamp(bands, 1, Math.Max(1, camera.TargetTexture?.Height ?? 1)));
        var at = _renderRequests.IndexOf(camera);
        if (at >= 0)
        {
            _pictures[at] = request;
            return;
        }
        _renderRequests.Add(camera);
        _pictures.Add(request);
    }

    /// <summary>
    /// Set by a backend that keeps GPU copies of meshes. Without one (headless) nothing is
    /// queued by <see cref="ReleaseGpuCopy"/>, so the queue cannot hold meshes alive.
    /// </summary>
    public bool KeepsGpuCopies { get; set; }

    /// <summary>Meshes whose GPU copies the backend is to free in its next frame.</summary>
    public IReadOnlyList<Mesh> ReleasedMeshes => _releasedMeshes;

    /// <summary>Textures and render targets whose GPU copies the backend is to free in its next frame.</summary>
    public IReadOnlyList<MaterialTexture> ReleasedPictures => _releasedPictures;

    /// <summary>
    /// Asks the backend to free its copy of a mesh nothing draws any more. A mesh drawn again
    /// afterwards is simply uploaded afresh.
    /// </summary>
    public void ReleaseGpuCopy(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (KeepsGpuCopies) _releasedMeshes.Add(mesh);
    }

    /// <summary>Asks the backend to free its copy of a texture or render target nothing shows any more (uploaded afresh if shown again).</summary>
    public void ReleaseGpuCopy(MaterialTexture picture)
    {
        if (KeepsGpuCopies && !picture.IsEmpty) _releasedPictures.Add(picture);
    }

    /// <summary>The backend calls this once it has freed the released copies.</summary>
    public void ClearReleased()
    {
        _releasedMeshes.Clear();
        _releasedPictures.Clear();
    }

    internal void Add(Light light) => _lights.Add(light);
    internal void Remove(Light light) => _lights.Remove(light);
    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);
    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);
    internal void Add(ParticleEmitter emitter) => _emitters.Add(emitter);
    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);
}
