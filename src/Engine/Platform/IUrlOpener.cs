namespace Engine.Platform;

/// <summary>Opens a web address in the user's browser. Implementations hand the address over as a single argument, never through a shell.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address is not an absolute http(s) address or nothing could open it.</summary>
    bool Open(string url);
}
