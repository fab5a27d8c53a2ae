namespace Engine.Rendering;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClear
{
    /// <summary>Colour and depth: the camera paints the whole picture.</summary>
    Color,

    /// <summary>Depth only: the camera draws over what earlier cameras drew.</summary>
    DepthOnly,
}
