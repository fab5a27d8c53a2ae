/// <summary>One stretch of a street's sweep: a side (−1 left, +1 right) from one street z to another.</summary>
public readonly record struct SweepStretch(int Side, float From, float To);
