using Engine.Scene;

/// <summary>The tablet that offers the next streets, page by page.</summary>
public sealed class TabletScript : Behaviour
{
    /// <summary>One-time set-up once loading is done.</summary>
    public void CustomStart()
    {
        // To be filled by the tablet work: bind the buttons, make the addresses, park the tablet off screen.
    }

    /// <summary>Fills the tablet for page 0, 1 or 2.</summary>
    public void SetTabletUI(int pageIndex)
    {
        _ = pageIndex;
        // To be filled by the tablet work: the page's streets, pictures and address.
    }

    /// <summary>Brings the tablet in after the start-up set-up.</summary>
    public void AfterStart()
    {
        // To be filled by the tablet work: the tablet on screen, the room button process, Culling(true).
    }

    /// <summary>Shows (true) or hides the tablet by its group opacity.</summary>
    public void Culling(bool activate)
    {
        _ = activate;
        // To be filled by the tablet work: group opacity 1 or 0.
    }

    /// <summary>New addresses after a completed level, and page 0.</summary>
    public void ResetTabletPaginationToFirstPage()
    {
        // To be filled by the tablet work: refresh the addresses and move the pager to page 0.
    }

    /// <summary>Slides the tablet in over <paramref name="delay"/> seconds (0: at once).</summary>
    public void BringTabletToScreen(float delay)
    {
        _ = delay;
        // To be filled by the tablet work: move the tablet on screen, then the room button process.
    }

    /// <summary>Takes the accepted street.</summary>
    public void LevelAccepted()
    {
        // To be filled by the tablet work: park the tablet, load the accepted level, switch to the menu state, take the before picture.
    }
}
