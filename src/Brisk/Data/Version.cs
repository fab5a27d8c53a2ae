namespace Brisk.Data;

public static class Version
{
    /// <summary>The service layer's version text, sent with every request and event.</summary>
    public const string Number = "1.0.0";
}
