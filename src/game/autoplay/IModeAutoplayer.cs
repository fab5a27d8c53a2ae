/// <summary>
/// The built-in player's skill at one mini-game. While a mode it handles is being played, it
/// is asked once a frame what the finger does, and answers only through the hand, so it plays
/// through the same input path as a person.
/// </summary>
public interface IModeAutoplayer
{
    /// <summary>Whether this player knows the mode.</summary>
    bool Handles(GameMode mode);

    /// <summary>One frame of play: look at the mode and the street, then move the hand.</summary>
    void Play(GameMode mode, AutoplayHand hand);

    /// <summary>The mode has ended (or another one started): forget any plan made for it.</summary>
    void Reset();
}
