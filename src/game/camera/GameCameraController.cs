using Engine.Scene;

/// <summary>
/// The street camera's controller: every mode, level and screen hands it a camera set-up,
/// which the chase camera then flies to, at once or in a short blend.
/// </summary>
public sealed class GameCameraController : Behaviour
{
    /// <summary>The last set-up handed over, and whether it was to be blended in.</summary>
    public GameCameraData? LastData { get; private set; }

    public bool LastLerp { get; private set; }

    /// <summary>Called once by the game controller when the game starts.</summary>
    public void Initialize()
    {
        // To be filled by the camera work: take the chase camera on this object and initialise it.
    }

    public void ChangeMode(GameCameraData data, bool lerp)
    {
        LastData = data;
        LastLerp = lerp;
        // To be filled by the camera work: copy the set-up's distance, height, strafe, pan and
        // tilt into the chase camera and set its target (blended when lerp is true).
    }
}
