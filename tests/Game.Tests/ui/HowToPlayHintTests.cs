/*
 * Puts a how-to-play hint with a strip of its own into a cleaning scene and watches when it shows.
 * Whether a kind of job was met before is kept in the flow's preference store under
 * HowToPlayHint.SeenKey, so the tests read or steer the hint through that key.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Modes.Cleaning;

namespace Game.Tests.UI;

public sealed class HowToPlayHintTests : IDisposable
{
    private readonly CleaningScene _scene = new();
    private readonly HowToPlayHint _hint;

    public HowToPlayHintTests()
    {
        _hint = new SceneObject("How to play").AddComponent<HowToPlayHint>();
        _hint.panel = new SceneObject("Strip");
        _hint.caption = _hint.panel.AddComponent<Text>();
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheFirstJobOfAKindSaysHowToPlayItUntilAFewSecondsIntoPlayAndRemembersIt()
    {
        _scene.Start();

        Assert.True(_hint.IsShowing);
        Assert.Equal("Hold on the dirt to wash it away", _hint.caption.Content);
        Assert.Equal(1, _scene.Flow.Store.GetInt(HowToPlayHint.SeenKey(GameModeType.Cleaning), 0));

        // Three seconds without a touch leave the line up; the wait that ends it follows the first
        // touch, reported below.
        _scene.Run(3f);
        Assert.True(_hint.IsShowing);
        // The player's first touch on the prompt.
        _scene.Flow.Ui.OnFirstTouchMade();
        _scene.Run(HowToPlayHint.SecondsAfterFirstTouch + 0.5f);
        Assert.False(_hint.IsShowing);
    }

    [Fact]
    public void AKindMetBeforeShowsNoLine()
    {
        // Set before the scene starts, so that the hint finds the kind already marked as seen.
        _scene.Flow.Store.SetInt(HowToPlayHint.SeenKey(GameModeType.Cleaning), 1);

        _scene.Start();

        Assert.False(_hint.IsShowing);
    }
}
