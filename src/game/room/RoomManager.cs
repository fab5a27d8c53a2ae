using Engine.Scene;

/// <summary>The player's room: its items, their unlocking and upgrades, its camera and character.</summary>
public sealed class RoomManager : Behaviour
{
    /// <summary>The upgrade order: one group per upgrade, two item IDs joined by '.'.</summary>
    public string[] itemIDList = [];

    /// <summary>Every pair of the upgrade order as a token "_a__b_", concatenated in order.</summary>
    public string mixedItemActiveItemIDs = "";

    /// <summary>Upgrade price by upgrade level.</summary>
    public List<int> roomPriceOrderList = new();

    /// <summary>The egg panel opens when the player next comes back to the room.</summary>
    public bool showEggPanelOnReturn;

    /// <summary>Room entry.</summary>
    public void CustomOnEnable()
    {
        // To be filled by the room work: show the owned items and the upgrade offer.
    }

    /// <summary>One-time set-up once loading is done.</summary>
    public void CustomStart()
    {
        // To be filled by the room work: the item lists, the speech lines, the camera defaults.
    }

    /// <summary>Records the camera defaults and hides the speech bubble.</summary>
    public void SetStartSettings()
    {
        // To be filled by the room work: record the room camera pose, hide the speech bubble.
    }

    public void ResetCameraTransform()
    {
        // To be filled by the room presentation work: put the room camera back on its recorded pose.
    }

    public void ResetDovAnimatorToTheIdle()
    {
        // To be filled by the room presentation work: the character's animator jumps to "Idle" at time 0.
    }

    /// <summary>Flies the room camera into the street model on the shelf.</summary>
    public void CamereIntoTheMockUp()
    {
        // To be filled by the room presentation work: the camera flight into the street model.
    }
}
