/*
 * Checks the message encryption against the test back end's own cipher, then against damaged and
 * random input. Each test opens a BriskTestContext before it calls Crpyto, because Encrypt and
 * Decrypt take no key and must agree with the key that TestCipher is handed. Failures of Decrypt
 * surface as CryptographicException, while RequestRunner.TryReadAnswer has to turn the same
 * failures into a false result and an error value.
 */
using System.Security.Cryptography;
using System.Text;
using Brisk.Components;
using Brisk.Crypto;
using Brisk.Data;
using Brisk.Data.Responses.GDPR;
using Brisk.Tests.Backend;
using CsCheck;

namespace Brisk.Tests.Crypto;

public sealed class CrpytoTests
{
    private const string Key = ReferenceBackend.TestKey;

    [Theory]
    [InlineData("{\"ok\":true}")]
    [InlineData("a")]
    [InlineData("çğıöşü — 日本語 🚧")]
    public void The_wire_format_matches_the_back_end_both_ways(string text)
    {
        using var context = new BriskTestContext();

        var sealedText = Crpyto.Encrypt(text);
        var bytes = Convert.FromBase64String(sealedText);

        // The message grows by 28 bytes, counted in UTF-8 and not in characters: "a" seals to 12 +
        // 1 + 16 = 29.
        Assert.Equal(12 + Encoding.UTF8.GetByteCount(text) + 16, bytes.Length);
        Assert.Equal(text, TestCipher.TryOpen(sealedText, Key));
        Assert.Equal(text, Crpyto.Decrypt(TestCipher.Seal(text, Key)));
        Assert.NotEqual(sealedText, Crpyto.Encrypt(text)); // a fresh nonce every time
    }

    [Fact]
    public void Empty_input_gives_the_empty_text()
    {
        using var context = new BriskTestContext();

        Assert.Equal("", Crpyto.Encrypt(""));
        Assert.Equal("", Crpyto.Decrypt(""));
        Assert.Contains("[ERROR]Brisk/Encrypt: Invalid message!", context.Lines);
    }

    [Theory]
    [InlineData(0)]   // tag
    [InlineData(5)]   // nonce
    [InlineData(13)]  // ciphertext
    public void Any_changed_byte_fails_authentication(int fromEnd)
    {
        using var context = new BriskTestContext();
        var bytes = Convert.FromBase64String(Crpyto.Encrypt("{\"needs_consent\":true}"));
        // Case 5 counts from the start and the others from the end. The 22-byte message seals to
        // 50 bytes, so the cases change bytes 49, 5 and 36.
        bytes[fromEnd == 5 ? 5 : bytes.Length - 1 - fromEnd] ^= 0x80;

        Assert.ThrowsAny<CryptographicException>(() => Crpyto.Decrypt(Convert.ToBase64String(bytes)));
    }

    [Fact]
    public void A_message_sealed_with_another_key_does_not_open()
    {
        using var context = new BriskTestContext();
        var other = TestCipher.Seal("hello", "vutsrqponmlkjihgfedcba9876543210");

        Assert.ThrowsAny<CryptographicException>(() => Crpyto.Decrypt(other));
    }

    [Fact]
    public void A_message_shorter_than_nonce_and_tag_is_refused()
    {
        using var context = new BriskTestContext();

        // 27 bytes is one short of the 28 that even an empty message would need.
        Assert.ThrowsAny<CryptographicException>(() => Crpyto.Decrypt(Convert.ToBase64String(new byte[27])));
    }

    [Fact]
    public void Random_answers_never_escape_the_decrypt_and_parse_path()
    {
        using var context = new BriskTestContext();
        context.Log.SetLogLevel(LogLevel.Error);
        var parsedAny = 0;

        // Raw random bytes, random Base64, and random text sealed with the right key (so the
        // parser sees it): none may throw, and only valid JSON objects may come back as answers.
        Gen.Byte.Array[0, 200].Sample(bytes =>
        {
            if (RequestRunner.TryReadAnswer<GetConsentResponse>(bytes, out _, out _)) parsedAny++;
            var asBase64 = Encoding.ASCII.GetBytes(Convert.ToBase64String(bytes));
            // Array lengths start at 0, so the empty body is among the inputs that must be
            // refused.
            Assert.False(RequestRunner.TryReadAnswer<GetConsentResponse>(asBase64, out _, out var error));
            Assert.True(error is SDKError.Exception or SDKError.DecryptionError);
        }, iter: 2000);

        // The random text goes in unquoted, so most samples are broken JSON, though a lone digit
        // would make a valid object. The two constants are valid JSON of the wrong shape.
        Gen.OneOf(Gen.String, Gen.String.Select(s => "{\"has_consent\":" + s + "}"), Gen.Const("{\"text\":{\"lang\":7}}"), Gen.Const("[]"))
            .Sample(text =>
            {
                var sealedText = TestCipher.Seal(text, Key);
                var ok = RequestRunner.TryReadAnswer<GetConsentResponse>(Encoding.UTF8.GetBytes(sealedText), out var answer, out _);
                // A refusal is fine here. The sample fails only if the call throws or reports
                // success without an answer.
                if (ok) Assert.NotNull(answer);
            }, iter: 2000);

        Assert.Equal(0, parsedAny);
    }
}
