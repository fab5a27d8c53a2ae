using Engine.Scene;

/// <summary>The level-complete screen with its character, result rows and reward.</summary>
public sealed class CompleteBackgroundScript : Behaviour
{
    /// <summary>Hides the screen's character.</summary>
    public void HideDov()
    {
        // To be filled by the level-complete screen work: hide the character.
    }
}
