/// <summary>
/// The emoji burst the praise popup sets off: it throws its faces out, and puts them back
/// when the popup closes.
/// </summary>
public interface IEmojiBurst
{
    void Play();

    void ResetIcons();
}
