/// <summary>A stretch of front yard on a side (−1 left, +1 right) between two street z, kept free of trees.</summary>
public readonly record struct YardClaim(int Side, float From, float To);
