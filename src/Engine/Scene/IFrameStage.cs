namespace Engine.Scene;

/// <summary>A step the world runs each frame right after polling input.</summary>
public interface IFrameStage
{
    void Run(World world);
}
