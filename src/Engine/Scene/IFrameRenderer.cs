namespace Engine.Scene;

/// <summary>The host's drawing of one frame, called in the render phase.</summary>
public interface IFrameRenderer
{
    void Render(World world);
}
