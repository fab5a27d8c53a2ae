namespace Engine.UI;

/// <summary>One laid-out line of a text: a span of its characters.</summary>
public readonly record struct TextLine(int Start, int Length);
