using Engine.Scene;

/// <summary>
/// The street camera's controller: every mode, level and screen hands it a camera set-up,
/// which the chase camera on the same object then flies to, at once or in a short blend.
/// </summary>
public sealed class GameCameraController : Behaviour
{
    private GameCamera? _gameCamera;

    /// <summary>The chase camera on this object.</summary>
    public GameCamera GameCamera
    {
        get
        {
            // A set-up may arrive before the game controller's start has run the initialisation.
            _gameCamera ??= GetComponent<GameCamera>();
            return _gameCamera ?? throw new InvalidOperationException($"The camera controller '{Name}' needs a GameCamera on the same object.");
        }
    }

    /// <summary>The last set-up handed over, and whether it was to be blended in.</summary>
    public GameCameraData? LastData { get; private set; }

    public bool LastLerp { get; private set; }

    /// <summary>Called once by the game controller when the game starts.</summary>
    public void Initialize()
    {
        _gameCamera = GetComponent<GameCamera>();
        GameCamera.Initialize();
    }

    /// <summary>Frames <paramref name="data"/>: at once, or with <paramref name="lerp"/> in a blend of the set-up's length.</summary>
    public void ChangeMode(GameCameraData data, bool lerp)
    {
        LastData = data;
        LastLerp = lerp;
        var camera = GameCamera;
        camera.distance = data.Distance;
        camera.height = data.Height;
        camera.strafe = data.Strafe;
        camera.panAngle = data.PanAngle;
        camera.tiltAngle = data.TiltAngle;
        camera.SetTarget(data.Target, lerp, data.BlendSeconds);
    }
}
