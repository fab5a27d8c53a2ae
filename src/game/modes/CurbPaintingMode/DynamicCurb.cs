
/// <summary>The block sequence of one curb side: element i is the kind of the i-th block laid from the start point.</summary>
public sealed class DynamicCurb
{
    public int[] curbPartIndex = [];
}
