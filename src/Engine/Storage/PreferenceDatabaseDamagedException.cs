namespace Engine.Storage;

/// <summary>The preferences file exists but is not a database we can trust (truncated, overwritten, wrong shape).</summary>
internal sealed class PreferenceDatabaseDamagedException : Exception
{
    public PreferenceDatabaseDamagedException(string reason, Exception? inner = null)
        : base(reason, inner)
    {
    }
}
