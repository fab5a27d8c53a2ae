using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis (+z), up along its up axis.
/// Screen points are pixels from the bottom-left corner with y up; viewport points run 0..1
/// the same way. The z of a screen or viewport point is the distance in front of the camera
/// along its forward axis. A camera with a <see cref="TargetTexture"/> draws into it, and its
/// aspect follows the target; otherwise it draws to the screen.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (clamped to 1..179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.53f, 0.75f, 0.92f);
    public CameraClear ClearMode { get; set; } = CameraClear.Color;

    /// <summary>Cameras draw in ascending depth; the highest one is on top.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera shows, one bit per layer (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Where the camera draws; none for the screen.</summary>
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>Width over height of the picture the camera draws.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>The first enabled camera tagged "MainCamera" in the current world, or none.</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.Current;
            if (world is null) return null;
            var cameras = RenderScene.Of(world).Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Owner.CompareTag(MainCameraTag)) return cameras[i];
            }
            return null;
        }
    }

    public bool ShowsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>
    /// Draws one picture into <see cref="TargetTexture"/>, even while disabled: in the next rendered
    /// frame, or spread over the next <paramref name="bands"/> frames, one band of its rows each, so
    /// a picture as large as the screen does not double one frame's drawing. The target counts as
    /// drawn (<see cref="RenderTarget.HasContent"/>, <see cref="RenderTarget.Version"/>) once its last
    /// band is in; what moves meanwhile shows as it stood when its band was drawn.
    /// </summary>
    public void RequestRender(int bands = 1)
    {
        if (World is { } world) RenderScene.Of(world).RequestRender(this, bands);
    }

    /// <summary>World to camera space: x right, y up, z forward (scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var rotation = Quaternion.Inverse(Transform.Rotation);
            return Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(rotation);
        }
    }

    /// <summary>Left-handed perspective projection of this camera (depth 0 at the near plane, 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, Aspect, NearClip, FarClip);

    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => WorldToScreenPoint(worldPoint, PixelWidth, PixelHeight);

    /// <summary>The pixel (from the bottom left) a world point lands on in a picture of the given size, and its depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint, int width, int height)
    {
        var viewport = WorldToViewportPoint(worldPoint, (float)width / height);
        return new Vector3(viewport.X * width, viewport.Y * height, viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 worldPoint) => WorldToViewportPoint(worldPoint, Aspect);

    private Vector3 WorldToViewportPoint(Vector3 worldPoint, float aspect)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tanHalf = TanHalfFieldOfView;
        // Points level with the camera have no projection; keep the division finite.
        var depth = MathF.Abs(local.Z) < 1e-6f ? (local.Z < 0f ? -1e-6f : 1e-6f) : local.Z;
        var ndcX = local.X / (depth * tanHalf * aspect);
        var ndcY = local.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, local.Z);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, PixelWidth, PixelHeight);

    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    /// <summary>The ray from the near plane through a pixel of a picture of the given size.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, int width, int height) =>
        ViewportRay(screenPoint.X / width, screenPoint.Y / height, (float)width / height);

    public Ray ViewportPointToRay(Vector2 viewportPoint) => ViewportRay(viewportPoint.X, viewportPoint.Y, Aspect);

    public Ray ViewportPointToRay(Vector3 viewportPoint) => ViewportPointToRay(new Vector2(viewportPoint.X, viewportPoint.Y));

    /// <summary>The world point at a pixel and a depth (z) in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) =>
        ViewportToWorldPoint(new Vector3(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight, screenPoint.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var direction = ViewDirection(viewportPoint.X, viewportPoint.Y, Aspect);
        return Transform.Position + Vector3.Transform(direction * viewportPoint.Z, Transform.Rotation);
    }

    private float TanHalfFieldOfView => MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

    private Ray ViewportRay(float x, float y, float aspect)
    {
        var direction = ViewDirection(x, y, aspect);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(direction * NearClip, rotation);
        return new Ray(origin, Vector3.Transform(direction, rotation));
    }

    /// <summary>Camera-space direction through a viewport point, scaled so its z is 1.</summary>
    private Vector3 ViewDirection(float x, float y, float aspect)
    {
        var tanHalf = TanHalfFieldOfView;
        return new Vector3((x * 2f - 1f) * tanHalf * aspect, (y * 2f - 1f) * tanHalf, 1f);
    }

    protected internal override void OnEnable()
    {
        if (World is { } world) RenderScene.Of(world).Add(this);
    }

    protected internal override void OnDisable()
    {
        if (World is { } world) RenderScene.Of(world).Remove(this);
    }
}
