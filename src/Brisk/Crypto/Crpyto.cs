using System.Security.Cryptography;
using System.Text;
using Brisk.Components;
using Brisk.Data;

namespace Brisk.Crypto;

/// <summary>
/// The body cipher shared with the back end: AES-256-GCM with a random 12-byte nonce and a
/// 16-byte tag, no associated data; the text form is Base64 of nonce ‖ ciphertext ‖ tag.
/// The key is the UTF-8 bytes of the settings' 32-character key text.
/// </summary>
public static class Crpyto
{
    public const int KeySizeBits = 256;
    public const int NonceSize = 12;
    public const int TagSize = 16;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Base64 of the sealed message; the empty text when the key is unusable or the message empty.</summary>
    public static string Encrypt(string text) => Encrypt(text, Settings.Instance.EncryptionKey);

    /// <summary>
    /// The opened message; the empty text for an empty input or an unusable key. Throws
    /// <see cref="FormatException"/> for text that is not Base64 and
    /// <see cref="CryptographicException"/> for a message that is too short or fails authentication.
    /// </summary>
    public static string Decrypt(string base64) => Decrypt(base64, Settings.Instance.EncryptionKey);

    internal static string Encrypt(string text, string keyText)
    {
        var key = KeyBytes(keyText, nameof(Encrypt));
        if (key is null) return "";
        try
        {
            if (string.IsNullOrEmpty(text))
            {
                Log.Instance.Error("Invalid message!", nameof(Encrypt));
                return "";
            }
            var plain = Encoding.UTF8.GetBytes(text);
            var sealedBytes = new byte[NonceSize + plain.Length + TagSize];
            var nonce = sealedBytes.AsSpan(0, NonceSize);
            RandomNumberGenerator.Fill(nonce);
            using (var aes = new AesGcm(key, TagSize))
            {
                aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceSize, plain.Length), sealedBytes.AsSpan(NonceSize + plain.Length, TagSize));
            }
            return Convert.ToBase64String(sealedBytes);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
    }

    internal static string Decrypt(string base64, string keyText)
    {
        if (string.IsNullOrEmpty(base64)) return "";
        var key = KeyBytes(keyText, nameof(Decrypt));
        if (key is null) return "";
        try
        {
            var sealedBytes = Convert.FromBase64String(base64);
            if (sealedBytes.Length < NonceSize + TagSize) throw new CryptographicException("The message is shorter than a nonce and a tag.");
            var cipherLength = sealedBytes.Length - NonceSize - TagSize;
            var plain = new byte[cipherLength];
            using (var aes = new AesGcm(key, TagSize))
            {
                aes.Decrypt(
                    sealedBytes.AsSpan(0, NonceSize),
                    sealedBytes.AsSpan(NonceSize, cipherLength),
                    sealedBytes.AsSpan(NonceSize + cipherLength, TagSize),
                    plain);
            }
            try
            {
                return StrictUtf8.GetString(plain);
            }
            catch (DecoderFallbackException exception)
            {
                throw new CryptographicException("The message is not UTF-8 text.", exception);
            }
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
    }

    private static byte[]? KeyBytes(string? keyText, string tag)
    {
        var key = Encoding.UTF8.GetBytes(keyText ?? "");
        if (key.Length == KeySizeBits / 8) return key;
        // Never say more about the key than its required size.
        Log.Instance.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Key needs to be {0} bit!", KeySizeBits), tag);
        return null;
    }
}
