/// <summary>A top-level state of the game: the street between modes, a mode being played, or the room.</summary>
public interface IState
{
    void Enter();

    void Execute();

    void Exit();
}
