/// <summary>
/// A finished street's score: the gold its modes pay together, the whole stars they kept, the
/// success ratio 0..1, and per mode (in the order given) the gold it pays, or none for a mode
/// that shows no reward (no stars, or no row).
/// </summary>
public sealed record LevelScore(int Gold, int StarSum, float SuccessRatio, IReadOnlyList<int?> Rewards);
