using System.Security.Cryptography;
using System.Text;

namespace Brisk.Tests.Backend;

/// <summary>
/// The back end's side of the body cipher, written separately from the game's so that the
/// tests check the wire format itself: Base64 of nonce (12) ‖ ciphertext ‖ tag (16), AES-256-GCM.
/// </summary>
public static class TestCipher
{
    public static string Seal(string text, string key)
    {
        var plain = Encoding.UTF8.GetBytes(text);
        var output = new byte[12 + plain.Length + 16];
        RandomNumberGenerator.Fill(output.AsSpan(0, 12));
        using var aes = new AesGcm(Encoding.UTF8.GetBytes(key), 16);
        aes.Encrypt(output.AsSpan(0, 12), plain, output.AsSpan(12, plain.Length), output.AsSpan(12 + plain.Length));
        return Convert.ToBase64String(output);
    }

    /// <summary>The opened text, or null when the input is not a message sealed with this key.</summary>
    public static string? TryOpen(string base64, string key)
    {
        try
        {
            var input = Convert.FromBase64String(base64);
            if (input.Length < 28) return null;
            var plain = new byte[input.Length - 28];
            using var aes = new AesGcm(Encoding.UTF8.GetBytes(key), 16);
            aes.Decrypt(input.AsSpan(0, 12), input.AsSpan(12, plain.Length), input.AsSpan(input.Length - 16), plain);
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception exception) when (exception is FormatException or CryptographicException)
        {
            return null;
        }
    }
}
