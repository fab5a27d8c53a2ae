/// <summary>The item an egg gives and the gold refunded when the player owned it already.</summary>
public readonly record struct EggPick(int ItemId, int Refund);
