/// <summary>One finished street's payout in an autoplay run: the street, the gold paid, and whether a video doubled it.</summary>
public sealed record AutoplayStreetReward(int Street, int Gold, bool Doubled);
