namespace Brisk.Components;

/// <summary>How much the service layer writes: a message is written when the level is at least its own.</summary>
public enum LogLevel
{
    Error = 0,
    Warning = 1,
    Info = 2,
    Debug = 3,
}
