using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;

/// <summary>
/// Draws a picture of every street once, at start-up, for the tablet's pages: one street at a
/// time, its template is built (on a worker), copied far off on a layer of its own and shot from
/// its overview by a switched-off camera into a picture of its own; then the copy goes, and the
/// template too unless the game wants it, with its meshes' GPU copies, so the drawing never holds
/// more than one street. Without a GPU (headless) the camera never draws; after a few frames the
/// renderer gives up and the tablet shows its default picture. Where pictures are kept between
/// starts (<see cref="PictureCache"/>), a drawn picture is read back and kept, and a later start
/// shows the kept one without building, copying or drawing the street.
/// </summary>
public sealed class StreetPictureRenderer : Behaviour
{
    /// <summary>The layer the copies stand on while they are shot, so nothing else gets in the picture.</summary>
    public const int PictureLayer = 30;

    /// <summary>Frames to wait for one picture before rendering is taken to be unavailable.</summary>
    public const int FramesToWaitForAPicture = 8;

    /// <summary>Where the copies stand: far out of the street camera's sight.</summary>
    public static readonly Vector3 StagePosition = new(0f, -5000f, 0f);

    /// <summary>Kept pictures held in memory at once: the tablet's three pages.</summary>
    public const int KeptPicturesHeld = 3;

    public int pictureWidth = 640;
    public int pictureHeight = 400;

    private readonly Dictionary<int, RenderTarget> _pictures = new();
    private readonly HashSet<int> _onDisk = new();
    private readonly Dictionary<int, Texture> _kept = new();
    // The kept pictures held, the one asked for longest ago first.
    private readonly List<int> _keptOrder = new();
    private PictureCache? _cache;
    private Camera? _camera;

    /// <summary>True while pictures are still being drawn.</summary>
    public bool IsRendering { get; private set; }

    /// <summary>True once every picture was tried (drawn, or given up on).</summary>
    public bool IsDone { get; private set; }

    /// <summary>Raised when a round of drawing has ended, so pages made earlier can take the new pictures.</summary>
    public event Action? PicturesReady;

    /// <summary>The picture drawn of street <paramref name="levelID"/>, or none (not drawn, or drawing unavailable).</summary>
    public RenderTarget? PictureOf(int levelID) =>
        _pictures.TryGetValue(levelID, out var picture) && picture.HasContent ? picture : null;

    /// <summary>The picture drawn of <paramref name="template"/>'s street, or none.</summary>
    public RenderTarget? PictureOf(Level template) => template is null ? null : PictureOf(template.ID);

    /// <summary>
    /// The picture of street <paramref name="levelID"/> kept on disk, or none. It is read when
    /// first asked for; only the last <see cref="KeptPicturesHeld"/> asked for stay in memory,
    /// and one let go has its GPU copy freed (asked for again, it is read again).
    /// </summary>
    public Texture? KeptPictureOf(int levelID)
    {
        if (_kept.TryGetValue(levelID, out var held))
        {
            _keptOrder.Remove(levelID);
            _keptOrder.Add(levelID);
            return held;
        }
        if (_cache is null || !_onDisk.Contains(levelID)) return null;
        var picture = new Texture(pictureWidth, pictureHeight, "Street " + levelID + " Picture");
        if (!_cache.TryRead(KeyOf(levelID), picture))
        {
            // Damaged since (the cache said why): the page falls back to the default picture.
            _onDisk.Remove(levelID);
            return null;
        }
        _kept[levelID] = picture;
        _keptOrder.Add(levelID);
        while (_keptOrder.Count > KeptPicturesHeld)
        {
            var oldest = _keptOrder[0];
            _keptOrder.RemoveAt(0);
            if (_kept.Remove(oldest, out var dropped) && World is not null) RenderScene.Of(World).ReleaseGpuCopy(new MaterialTexture(dropped));
        }
        return picture;
    }

    /// <summary>The picture of <paramref name="template"/>'s street kept from an earlier start, or none.</summary>
    public Texture? KeptPictureOf(Level template) => template is null ? null : KeptPictureOf(template.ID);

    protected override void OnStart() => RenderAll();

    /// <summary>Draws every street that has no picture of its own; does nothing while a round is running.</summary>
    public void RenderAll()
    {
        if (IsRendering) return;
        IsRendering = true;
        IsDone = false;
        StartRoutine(RenderRoutine(GameManager.TryGetInstance(out var controller) ? controller : null));
    }

    protected override void OnDestroy()
    {
        if (_camera is not null && !_camera.IsDestroyed) World?.Destroy(_camera.Owner);
    }

    private IEnumerator RenderRoutine(GameManager? controller)
    {
        var streets = controller?.levels;
        var ids = streets?.Ids() ?? [];
        foreach (var id in ids)
        {
            var card = streets!.CardOf(id);
            // A street with nothing to draw keeps the default picture rather than an empty sky.
            if (card is null || card.OwnPicture is not null || !card.HasScenery || _pictures.ContainsKey(id) || _kept.ContainsKey(id)) continue;

            var name = "Street " + id + " Picture";
            var key = KeyOf(id);
            var cache = _cache = PictureCache.Current;
            // Read when the tablet shows it.
            if (cache is not null && cache.Has(key))
            {
                _onDisk.Add(id);
                continue;
            }
            var kept = new Texture(pictureWidth, pictureHeight, name);

            // Built on a worker while the frames go on (again, should the game drop it meanwhile).
            while (!streets.IsReady(id))
            {
                streets.Prepare(id, wanted: false);
                yield return Wait.NextFrame;
            }
            if (streets.Find(id) is not { } template) continue;
            var picture = new RenderTarget(pictureWidth, pictureHeight, name) { CopyInto = cache is null ? null : kept };
            _pictures[id] = picture;
            var copy = World!.Instantiate(template);
            copy.Transform.Position = StagePosition;
            SetLayer(copy.Transform, PictureLayer);
            var camera = Camera();
            camera.TargetTexture = picture;
            Aim(camera, copy.GetComponent<Level>()?.cameraData, copy.Transform);
            camera.RequestRender();

            var frames = 0;
            while (!picture.HasContent && frames++ < FramesToWaitForAPicture) yield return Wait.NextFrame;
            World.DestroyImmediate(copy);
            controller!.ReleaseTemplate(id);
            if (picture.HasContent && cache is not null && kept.Version > 0)
            {
                picture.CopyInto = null;
                // The page shows the kept picture from now on, read again when it is shown; the
                // drawn target's GPU copy can go.
                if (cache.Write(key, kept))
                {
                    _onDisk.Add(id);
                    RenderScene.Of(World).ReleaseGpuCopy(new MaterialTexture(picture));
                }
            }

            if (!picture.HasContent)
            {
                GameLog.Warning("Street pictures could not be drawn; the tablet shows its default picture.");
                break;
            }
        }
        IsRendering = false;
        IsDone = true;
        PicturesReady?.Invoke();
    }

    private string KeyOf(int levelID) => $"street picture {levelID} {pictureWidth}x{pictureHeight}";

    private Camera Camera()
    {
        if (_camera is not null && !_camera.IsDestroyed) return _camera;
        _camera = new SceneObject("Street Picture Camera", World).AddComponent<Camera>();
        // Switched off, it draws only the pictures asked of it.
        _camera.Enabled = false;
        _camera.CullingMask = 1 << PictureLayer;
        _camera.FieldOfView = 50f;
        return _camera;
    }

    // From the street's overview set-up: turned by its pan and tilt, standing back by its
    // distance from a point raised by its height and shifted by its strafe.
    private static void Aim(Camera camera, GameCameraData? data, Transform fallback)
    {
        var target = data?.Target?.Position ?? fallback.Position;
        var orientation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (data?.PanAngle ?? 25f) * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, (data?.TiltAngle ?? 20f) * MathF.PI / 180f);
        var right = Vector3.Transform(Vector3.UnitX, orientation);
        var forward = Vector3.Transform(Vector3.UnitZ, orientation);
        var lookPoint = target + Vector3.UnitY * (data?.Height ?? 5f) + right * (data?.Strafe ?? 0f);
        var distance = data is { Distance: > 0f } ? data.Distance : 10f;
        camera.Transform.Position = lookPoint - forward * distance;
        camera.Transform.LookAt(lookPoint);
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.Owner.Layer = layer;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) SetLayer(children[i], layer);
    }
}
