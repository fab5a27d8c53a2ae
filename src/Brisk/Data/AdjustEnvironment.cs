namespace Brisk.Data;

/// <summary>The attribution client's environment.</summary>
public enum AdjustEnvironment
{
    Sandbox = 0,
    Production = 1,
}
