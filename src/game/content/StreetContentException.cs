/// <summary>A street or mode entry of the catalogue that cannot be used as written; the message says which value and why.</summary>
public sealed class StreetContentException : Exception
{
    public StreetContentException()
    {
    }

    public StreetContentException(string message)
        : base(message)
    {
    }

    public StreetContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
