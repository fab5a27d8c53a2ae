/// <summary>One job on a street's card.</summary>
public readonly record struct StreetCardJob(GameModeType Kind, bool HasWork);
