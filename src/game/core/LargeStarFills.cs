/// <summary>The fills 0..1 of the result card's three large stars, with the star count they come from (ratio × 3, to a tenth).</summary>
public readonly record struct LargeStarFills(double StarCount, float First, float Second, float Third);
