namespace Engine.Storage;

/// <summary>
/// Keeps a second copy of the game from writing the same save: a lock file beside it, held
/// open with an exclusive lock (flock on Unix, a share lock on Windows) for as long as the
/// save is open for writing. The system drops the lock when the process ends, however it
/// ends, so a killed game never leaves a stale lock behind.
/// </summary>
internal sealed class SaveFileLock : IDisposable
{
    private readonly FileStream _stream;

    private SaveFileLock(FileStream stream) => _stream = stream;

    /// <summary>The lock file's path for a save.</summary>
    public static string PathFor(string savePath) => savePath + ".lock";

    /// <summary>
    /// Takes the lock. Returns null when another process holds it; throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the lock file
    /// cannot be made at all (a read-only folder).
    /// </summary>
    public static SaveFileLock? TryTake(string savePath)
    {
        var path = PathFor(savePath);
        try
        {
            return new SaveFileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            // The file is there but the exclusive lock is refused: another process has it.
            // (Were it some other disk fault, reading the save without writing is still the safe answer.)
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
