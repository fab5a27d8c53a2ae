namespace Brisk.Data;

/// <summary>Why a request failed, as handed to error callbacks.</summary>
public enum SDKError
{
    /// <summary>The encrypted body came out empty.</summary>
    EncryptionError = 0,

    /// <summary>The decrypted answer is empty.</summary>
    DecryptionError = 1,

    /// <summary>No address for the request type.</summary>
    InvalidRequestURL = 2,

    /// <summary>Serialising the request object threw.</summary>
    JSONSerializationError = 3,

    /// <summary>Serialisation gave an empty text.</summary>
    JSONNoDataError = 4,

    /// <summary>Decrypting or parsing the answer threw.</summary>
    Exception = 5,

    /// <summary>Transport error, a status other than 200, or no answer body.</summary>
    RequestError = 6,
}
