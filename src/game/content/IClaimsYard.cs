/// <summary>A mode builder whose job takes a stretch of front yard, which the street then keeps free of trees.</summary>
public interface IClaimsYard
{
    /// <summary>The stretch the entry's job takes, or none; an entry that does not read is the builder's to report.</summary>
    YardClaim? ClaimYard(ModeEntry entry, StreetLayout layout);
}
