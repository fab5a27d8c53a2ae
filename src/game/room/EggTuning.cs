/// <summary>The tuned values an egg's pick follows: whether and how often an owned item may come again, the share refunded for it, and the egg's price.</summary>
public sealed record EggTuning(bool MayGiveOwnedItem, int OwnedItemChance, int RefundPercent, int EggCost);
