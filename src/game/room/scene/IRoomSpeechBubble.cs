/// <summary>
/// The character's speech bubble in the room's interface: four clouds that grow one after
/// another around a line of text, and shrink away again. The room presentation asks for it;
/// the room's interface draws it, over <see cref="RoomPresenter.SpeechBubbleWorldPoint"/>.
/// </summary>
public interface IRoomSpeechBubble
{
    /// <summary>Shows the bubble with one of <paramref name="lines"/>, chosen at random.</summary>
    void Show(IReadOnlyList<string> lines);

    /// <summary>Hides the bubble at once.</summary>
    void Hide();
}
