/*
 * Plays one street from catalogue text to the end of its level. The constructor parses the JSON,
 * builds templates with DrillMode standing behind both mode kinds, and adds them to the
 * controller's levels. The test then accepts street 77, presses each mode's button in turn and
 * steps the scene until that mode ends.
 */
using Game.Tests.Core;

namespace Game.Tests.Content;

public sealed class StreetFlowTests : IDisposable
{
    private const string Catalogue = """
        { "streets": [
          { "ID": 77, "name": "Test Row", "camera": { "target": [0, 0, 18] },
            "modes": [
              { "type": "Vacuum", "parameters": { "frames": 5 } },
              { "type": "Cleaning", "button": [2, 2.4, 30], "parameters": { "frames": 8 } }
            ] }
        ] }
        """;

    private readonly FlowScene _scene = new();

    public StreetFlowTests()
    {
        // With automatic advance off, a mode can start only from its button, which is what the
        // test observes.
        FirebaseController.autoNextMode = false;
        var builders = new ModeBuilderRegistry()
            .Register(GameModeType.Vacuum, DrillMode.Build)
            .Register(GameModeType.Cleaning, DrillMode.Build);
        _scene.Controller.levels.AddRange(StreetContent.BuildTemplates(StreetCatalogue.Parse(Catalogue, "flow.json"), builders));
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheButtonsOfACatalogueStreetStartItsModesInOrderUntilTheLevelEnds()
    {
        var level = _scene.AcceptStreet(77);
        Dictionary<GameModeType, float>? result = null;
        // Subscribed before the first press, so the end of the level can't pass unnoticed.
        _scene.Controller.GameLevelEnd += stars => result = stars;
        var modes = level.Modes.Cast<DrillMode>().ToList();
        Assert.Equal([GameModeType.Vacuum, GameModeType.Cleaning], modes.Select(mode => mode.gameModeType));
        Assert.Equal([5, 8], modes.Select(mode => mode.FramesToFinish));
        Assert.All(modes, mode => Assert.True(mode.button.Owner.ActiveSelf));

        foreach (var mode in modes)
        {
            mode.button.OnPointerDown();
            Assert.Same(mode, _scene.Controller.CurrentGameMode);
            _scene.RunUntil(() => mode.isModeEnd);
            // The frame counts travel from the catalogue's parameters, 5 and then 8, and each mode
            // must run exactly that often.
            Assert.Equal(mode.FramesToFinish, mode.ExecuteCount);
            Assert.True(mode.button.IsCompleted);
            // A completed button starts nothing.
            _scene.World.Step(FlowScene.Frame);
            mode.button.OnPointerDown();
            Assert.Null(_scene.Controller.CurrentGameMode);
        }

        _scene.RunUntil(() => result is not null);
        // The results are keyed by mode kind, in the order the modes were played.
        Assert.Equal([GameModeType.Vacuum, GameModeType.Cleaning], result!.Keys);
        Assert.True(level.afterWork!.ActiveSelf);
    }
}
