/*
 * Checks which strings count as web addresses that may be opened and how they are escaped, and
 * that RecordingUrlOpener applies the same rule. A last test covers an advertising-id provider
 * that can hold its answer back.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class WebAddressTests
{
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.curbside.game", "https://play.google.com/store/apps/details?id=com.curbside.game")]
    [InlineData("HTTP://Example.COM", "http://example.com/")]
    [InlineData("https://example.com/a b?q=\"x\"", "https://example.com/a%20b?q=%22x%22")]
    [InlineData("  https://example.com/  ", "https://example.com/")]
    [InlineData("https://example.com/;rm -rf ~", "https://example.com/;rm%20-rf%20~")]
    public void HttpAndHttpsAddressesAreOpenableInEscapedForm(string text, string expected)
    {
        Assert.True(WebAddress.TryParseOpenable(text, out var address));
        // AbsoluteUri is the normalised form: scheme and host in lower case, a slash for an empty
        // path, and spaces and quotes percent-encoded.
        Assert.Equal(expected, address.AbsoluteUri);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("market://details?id=com.curbside.game")]
    [InlineData("https://example.com/\nsecond line")]
    [InlineData("--help")]
    [InlineData("http://")]
    public void EverythingElseIsRefused(string? text)
    {
        // The rows cover missing text, text without a scheme, schemes other than http and https, a
        // line break inside an address, and a scheme without a host.
        Assert.False(WebAddress.TryParseOpenable(text, out _));
    }

    [Fact]
    public void TheRecordingOpenerKeepsToTheSameRule()
    {
        var opener = new RecordingUrlOpener();

        Assert.True(opener.Open("https://example.com/x y"));
        Assert.False(opener.Open("file:///etc/passwd"));
        opener.BrowserAvailable = false;
        // Without a browser even a valid address returns false. It enters neither list, so Opened
        // and Refused each keep a single entry below.
        Assert.False(opener.Open("https://example.com/"));

        Assert.Equal(["https://example.com/x%20y"], opener.Opened);
        Assert.Equal(["file:///etc/passwd"], opener.Refused);
    }

    [Fact]
    public void AHeldAdvertisingIdRequestIsAnsweredOnlyWhenReleased()
    {
        var provider = new FixedAdvertisingIdProvider { AnswerAtOnce = false, TrackingAllowed = false };
        var answers = new List<(string, bool, string)>();

        provider.Request((id, tracking, error) => answers.Add((id, tracking, error)));
        // With AnswerAtOnce off, Request only keeps the callback. AnswerPending then calls it once
        // with the provider's own identifier and tracking setting.
        Assert.Empty(answers);
        provider.AnswerPending();

        Assert.Equal([(provider.Identifier, false, "")], answers);
    }
}
