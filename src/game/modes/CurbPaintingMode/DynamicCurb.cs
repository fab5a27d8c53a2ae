using System.Diagnostics.CodeAnalysis;

/// <summary>The block sequence of one curb side: element i is the kind of the i-th block laid from the start point.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The curb mode and the street content use this name.")]
[SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "A plain data asset.")]
public sealed class DynamicCurb
{
    public int[] curbPartIndex = [];
}
