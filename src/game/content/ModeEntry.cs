using System.Numerics;

/// <summary>One mode of a street, in play order: its kind, where its button stands (street coordinates; none lets the street pick a spot) and its parameters.</summary>
public sealed record ModeEntry(GameModeType Type, Vector3? ButtonPosition, ModeParameters Parameters);
