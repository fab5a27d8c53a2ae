namespace Engine.UI;

public static class BoxAlignmentExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this BoxAlignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>0 bottom, 0.5 middle, 1 top.</summary>
    public static float Vertical(this BoxAlignment alignment) => 1f - (int)alignment / 3 * 0.5f;
}
