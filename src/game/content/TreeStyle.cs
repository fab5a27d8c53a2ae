/// <summary>The trees along a street.</summary>
public enum TreeStyle
{
    Round,
    Pine,
    Mixed,
}
