/// <summary>How the room offers the next upgrade.</summary>
public enum UpgradeOfferKind
{
    /// <summary>Not at all: the room has no prices.</summary>
    None,

    /// <summary>For gold the player has.</summary>
    Gold,

    /// <summary>For a rewarded video, the gold being short.</summary>
    Rewarded,

    /// <summary>Greyed out: too little gold and no video offered.</summary>
    Disabled,
}
