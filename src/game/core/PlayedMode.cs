/// <summary>One played mode of a finished street: its kind, the stars it kept and whether the result card has a row for it.</summary>
public readonly record struct PlayedMode(GameModeType Kind, float Stars, bool HasRow);
