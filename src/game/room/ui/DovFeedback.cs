using Engine.Randomness;
using Engine.Scene;
using Engine.UI;

/// <summary>The character's lines beside its bubble's text; the character's animations may ask it for a fresh line.</summary>
public sealed class DovFeedback : Behaviour
{
    public string[] feedbacks = RoomManager.SpeechLines.ToArray();

    public Text? dovFeedbackTxt;

    public void SetFeedbackText()
    {
        if (dovFeedbackTxt is not null && feedbacks.Length > 0) dovFeedbackTxt.Content = feedbacks[GameRandom.Range(0, feedbacks.Length)];
    }
}
