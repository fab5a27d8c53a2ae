/// <summary>
/// Builds one kind of mini-game into a street template. It adds its mode with
/// <see cref="ModeSite.AddMode{T}"/> and puts everything it makes under <see cref="ModeSite.Root"/>,
/// so a build that throws leaves nothing behind. Parameters of the wrong kind should throw a
/// <see cref="StreetContentException"/> (the readers of <see cref="ModeParameters"/> do).
/// </summary>
public interface IModeBuilder
{
    GameMode Build(ModeSite site);
}
