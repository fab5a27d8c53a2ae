using System.Diagnostics.CodeAnalysis;

/// <summary>How an item turns while it floats over its opened box.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The room scene names the turn styles this way.")]
public enum AnimationType
{
    rotate360 = 0,
    rotate45 = 1,
}
