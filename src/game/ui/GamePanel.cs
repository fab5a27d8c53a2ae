using Engine.Scene;

/// <summary>The mode title panel. The game calls it at fixed points; it shows nothing.</summary>
public sealed class GamePanel : Behaviour
{
    /// <summary>Closing the title panel has no visible effect.</summary>
    public void ClosePanel()
    {
    }
}
