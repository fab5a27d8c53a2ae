/// <summary>
/// The visible side of the room that the room scene supplies: the camera, the character and
/// its speech bubble. The room's logic runs without one (headless play and tests): a reveal
/// then ends at once and the walk into the street is skipped.
/// </summary>
public interface IRoomPresenter
{
    /// <summary>Records the camera's pose as the one the room returns to.</summary>
    void RecordCameraDefaults();

    /// <summary>Puts the camera back on its recorded pose at once.</summary>
    void ResetCamera();

    /// <summary>The character jumps to its idle pose.</summary>
    void ResetCharacter();

    /// <summary>The character says one of <paramref name="lines"/>, chosen at random, in its growing bubble.</summary>
    void ShowSpeechBubble(IReadOnlyList<string> lines);

    void HideSpeechBubble();

    /// <summary>
    /// Flies to the claimed item (both items of an upgrade pair), pops it in and flies back.
    /// The items are shown at scale 0; <paramref name="targetScales"/> are their laid-out scales.
    /// <paramref name="revealed"/> runs once the camera is home again.
    /// </summary>
    void RevealItems(RoomItem first, RoomItem? second, System.Numerics.Vector3[] targetScales, Action revealed);

    /// <summary>The character and the camera walk into the street; <paramref name="arrived"/> runs when the street may fade in.</summary>
    void WalkIntoStreet(Action arrived);

    /// <summary>The camera flies into the street model on the shelf (asked for by the character's pointing animation).</summary>
    void FlyIntoMockUp();
}
