/// <summary>How a line sits in the speech bubble: its font size, how much larger than laid out the cloud is drawn, and its line count.</summary>
public readonly record struct SpeechBubbleLayout(float FontSize, float CloudScale, int Lines);
