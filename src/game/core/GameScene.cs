using Engine.Rendering;
using Engine.Scene;

/// <summary>The pieces of a built game that the program, the built-in player and tests reach for.</summary>
public sealed record GameScene(
    World World,
    FirebaseController Remote,
    GameManager Controller,
    StateManager States,
    UIManager Ui,
    RoomManager Room,
    Camera MainCamera,
    StreetScene Street);
