using System.Numerics;
using Game.Tests.Modes.Cleaning;

namespace Game.Tests.Modes.Vacuum;

/// <summary>
/// The whole game around a short street holding only the leaf pile (right gutter, z 10 to 16),
/// opened with its button pressed, so the sweeper is driving in.
/// </summary>
internal sealed class VacuumStreet : IDisposable
{
    public const int StreetId = 71;

    public const string Catalogue = """
        { "streets": [
          { "ID": 71, "camera": { "target": [0, 0, 13] }, "look": { "length": 30, "seed": 4 },
            "modes": [ { "type": "Vacuum", "parameters": { "side": "right", "from": 10, "to": 16, "width": 2.4, "height": 0.8, "brush": 0.85, "suction": 3.5 } } ] }
        ] }
        """;

    public VacuumStreet()
    {
        Street = new CleaningStreet(Catalogue);
        var level = Street.Open(StreetId);
        Mode = Assert.Single(level.Modes.OfType<VacuumMode>());
        Street.PressButton(Mode);
    }

    public CleaningStreet Street { get; }
    public VacuumMode Mode { get; }

    public Vector3 Head => Mode.vacuum!.Transform.Position;

    /// <summary>Runs until the sweeper has arrived and the prompt's first touch is behind.</summary>
    public void WaitForTheSweeper() => Street.RunUntil(() => Mode.carReady, 3f);

    /// <summary>A short touch that the "touch and move" prompt takes, so the next one reaches the head.</summary>
    public void DismissPrompt()
    {
        Street.Finger.Press(new Vector2(270f, 300f));
        Street.Run(0.15f);
        Street.Finger.Release();
        Street.Step(2);
    }

    /// <summary>Where the ray through a screen point meets the touch surface.</summary>
    public Vector3 GroundUnder(Vector2 spot)
    {
        Assert.True(Street.World.Physics.CastRay(Street.Camera.ScreenPointToRay(spot), out var hit, 100f, Engine.Physics.LayerSet.Of(VacuumMode.TouchRayLayerName)));
        return hit.Point;
    }

    /// <summary>Puts the finger down where the head shows and keeps it there for a frame.</summary>
    public Vector2 TouchTheHead()
    {
        var spot = CleaningStreet.ScreenOf(Head);
        Street.Finger.Press(spot);
        Street.Step();
        return spot;
    }

    /// <summary>Slides the held finger so its ray meets the touch surface over a street point.</summary>
    public void AimAt(Vector3 ground)
    {
        Street.Finger.MoveTo(CleaningStreet.ScreenOf(ground with { Y = Mode.TouchHeight }) - Mode.InputDelta);
        Street.Step();
    }

    public void Dispose() => Street.Dispose();
}
