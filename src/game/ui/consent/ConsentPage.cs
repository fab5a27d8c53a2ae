/// <summary>The pages of the privacy consent dialog, in the order a curious player meets them.</summary>
public enum ConsentPage
{
    /// <summary>The first question: accept, decline, or read more.</summary>
    Initial,

    /// <summary>What the data is used for, with a way on to the settings.</summary>
    LearnMore,

    /// <summary>The player's own choice for personalised ads.</summary>
    Privacy,
}
