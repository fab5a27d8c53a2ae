/*
 * Checks how FocusWatch turns the window's focus and minimised flags into one away state, kept in
 * IsAway. Update answers true on the call where that state flips.
 */
namespace Engine.Raylib.Tests;

public sealed class FocusWatchTests
{
    [Fact]
    public void LosingTheFocusIsBeingAwayAndGettingItBackIsComingBack()
    {
        var watch = new FocusWatch();
        Assert.False(watch.Update(focused: true, minimised: false));
        Assert.True(watch.Update(focused: false, minimised: false));
        Assert.True(watch.IsAway);
        Assert.False(watch.Update(focused: false, minimised: false));
        Assert.True(watch.Update(focused: true, minimised: false));
        Assert.False(watch.IsAway);
    }

    [Fact]
    public void AWindowThatNeverHadTheFocusIsNotAwayUnlessMinimised()
    {
        var watch = new FocusWatch();
        // No focus has been held yet, so lacking it is not being away. Minimising still is, and
        // ending that counts as coming back.
        Assert.False(watch.Update(focused: false, minimised: false));
        Assert.False(watch.IsAway);
        Assert.True(watch.Update(focused: false, minimised: true));
        Assert.True(watch.IsAway);
        Assert.True(watch.Update(focused: false, minimised: false));
        Assert.False(watch.IsAway);
    }
}
