namespace Engine.Platform;

public enum RemoteFetchStatus
{
    /// <summary>No fetch has finished yet, or one is still under way.</summary>
    Pending,
    Success,
    Failure,
}
