/// <summary>The next upgrade's price and the way the room offers it.</summary>
public readonly record struct UpgradeOffer(int Cost, UpgradeOfferKind Kind);
