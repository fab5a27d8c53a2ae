/// <summary>One played mode of an autoplay run: the street, the mode's kind, its stars and how much it got done.</summary>
public sealed record AutoplayModeResult(int Street, string Mode, int Stars, float SuccessRatio);
