using System.Numerics;
using Game.Tests.Modes.Cleaning;

namespace Game.Tests.Modes.RoadRepair;

/// <summary>
/// The whole game around a short street holding only a pothole (right lane, z 12), opened with
/// its button pressed, hold-to-roll or steered rolling as asked.
/// </summary>
internal sealed class RepairStreet : IDisposable
{
    public const int StreetId = 72;

    public RepairStreet(bool manualRolling = false, float rollerSpeed = 1.5f)
    {
        var catalogue = $$"""
            { "streets": [
              { "ID": 72, "camera": { "target": [0, 0, 12] }, "look": { "length": 30, "seed": 4 },
                "modes": [ { "type": "RoadRepair", "parameters": { "side": "right", "at": 12, "width": 2.4, "length": 3.0,
                  "manualRolling": {{(manualRolling ? "true" : "false")}}, "rollerSpeed": {{rollerSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "destroyTime": 1.0 } } ] }
            ] }
            """;
        Street = new CleaningStreet(catalogue);
        var level = Street.Open(StreetId);
        Mode = Assert.Single(level.Modes.OfType<RoadRepairMode>());
        Street.PressButton(Mode);
        Street.Step();
    }

    public CleaningStreet Street { get; }
    public RoadRepairMode Mode { get; }
    public Jackhammer Hammer => Mode.data.jackHammer!;

    /// <summary>Takes pieces out of the pit as their flight ends would, leaving <paramref name="left"/>.</summary>
    public void RemovePiecesLeaving(int left)
    {
        var parts = Mode.data.asphaltParts;
        while (parts.Count > left)
        {
            var piece = parts[^1];
            parts.RemoveAt(parts.Count - 1);
            Street.World.Destroy(piece.Owner);
        }
    }

    /// <summary>Breaks the pit up and waits out the pouring, until rolling begins.</summary>
    public void SkipToRolling()
    {
        RemovePiecesLeaving(0);
        Street.RunUntil(() => Mode.Stage == RoadRepairMode.RepairStage.Rolling, 12f);
    }

    public void Hold(Vector2 spot)
    {
        Street.Finger.Press(spot);
        Street.Step();
    }

    public void Dispose() => Street.Dispose();
}
