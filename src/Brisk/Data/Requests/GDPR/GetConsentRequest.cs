namespace Brisk.Data.Requests.GDPR;

/// <summary>Asks whether this install needs to ask for consent, and what it was given.</summary>
public sealed class GetConsentRequest : BaseRequest;
