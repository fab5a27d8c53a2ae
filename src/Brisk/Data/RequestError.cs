namespace Brisk.Data;

/// <summary>
/// A failed request. For <see cref="Data.SDKError.RequestError"/> the message is the answer body
/// when there is one, else the transport's error text; for the other kinds it is empty.
/// </summary>
public sealed record RequestError(HttpError Error, SDKError SDKError)
{
    public static RequestError Of(SDKError kind) => new(new HttpError(0, ""), kind);
}
