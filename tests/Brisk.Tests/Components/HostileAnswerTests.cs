/*
 * Checks how a config post copes with answers that are too large, never end or redirect, and how
 * addresses and bodies are cut down for the log. The network tests point the config service at a
 * local server, post through the shared helper and step the context until the outcome is done.
 * They then read the error, the request counts or the captured log lines. The last tests call the
 * address and clipping helpers directly, without sending a request.
 */
using Brisk.Data;
using Brisk.Data.Requests.GameConfig;
using Brisk.Data.Responses.GameConfig;
using Brisk.Internal.Http;
using Brisk.Tests.Backend;

namespace Brisk.Tests.Components;

/// <summary>What a broken or hostile service answers must not cost the game its memory, its log or its secrets.</summary>
public sealed class HostileAnswerTests
{
    /// <summary>
    /// Returns before a network answer is in: the outcome is filled later through its Succeed and
    /// Fail callbacks, so callers step the context before reading it.
    /// </summary>
    private static Outcome<GetGameConfigResponse> PostConfig(BriskTestContext context)
    {
        var outcome = new Outcome<GetGameConfigResponse>();
        context.Runner.Post<GetGameConfigRequest, GetGameConfigResponse>(
            RequestType.GetGameConfig, new GetGameConfigRequest { LumoId = "curbside-test" }, false, outcome.Succeed, outcome.Fail);
        return outcome;
    }

    [Theory]
    [InlineData(HostileServer.Kind.HugeWithLength)]
    [InlineData(HostileServer.Kind.Endless)]
    [InlineData(HostileServer.Kind.CompressedBomb)]
    public void AnAnswerPastTheCapIsAFailedRequestAndIsNotReadToItsEnd(HostileServer.Kind kind)
    {
        using var server = new HostileServer(kind);
        using var context = new BriskTestContext(configure: s => s.ServiceUrls[RequestType.GetGameConfig] = server.BaseUrl + "/config");

        var outcome = PostConfig(context);
        // The step limit also catches a read that never stops, because StepUntil then returns
        // false instead of hanging the test on the endless answer.
        Assert.True(context.StepUntil(() => outcome.Done, limitSeconds: 60));

        Assert.Equal(SDKError.RequestError, outcome.Error!.SDKError);
        // The cap ended the read: read whole, the answer would have failed its decryption (or never ended).
        Assert.Contains("larger than 4 MB", outcome.Error.Error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AHugeErrorBodyIsLoggedAndReportedOnlyByItsStart()
    {
        using var server = new HostileServer(HostileServer.Kind.HugeErrorBody);
        using var context = new BriskTestContext(configure: s => s.ServiceUrls[RequestType.GetGameConfig] = server.BaseUrl + "/config");

        var outcome = PostConfig(context);
        Assert.True(context.StepUntil(() => outcome.Done, limitSeconds: 60));

        Assert.Equal(SDKError.RequestError, outcome.Error!.SDKError);
        // The bound covers the whole log, so a body that leaks through a line other than the error
        // report fails here too.
        Assert.All(context.Lines, line => Assert.True(line.Length < 1000, "a log line of " + line.Length + " characters"));
    }

    [Fact]
    public void ARedirectIsAFailedRequestAndTheBodyGoesNowhereElse()
    {
        using var elsewhere = new HostileServer(HostileServer.Kind.Endless);
        // A 307 asks the client to repeat the POST, body included, at the new address. A client
        // that followed it would therefore raise the request count of the second server.
        using var server = new HostileServer(HostileServer.Kind.RedirectElsewhere, redirectTo: elsewhere.BaseUrl + "/collect");
        using var context = new BriskTestContext(configure: s => s.ServiceUrls[RequestType.GetGameConfig] = server.BaseUrl + "/config");

        var outcome = PostConfig(context);
        Assert.True(context.StepUntil(() => outcome.Done, limitSeconds: 30));

        Assert.Equal(SDKError.RequestError, outcome.Error!.SDKError);
        // The redirect status itself is what the caller gets, which shows that the answer was
        // taken as final.
        Assert.Equal(307, outcome.Error.Error.StatusCode);
        Assert.Equal(1, server.Requests);
        Assert.Equal(0, elsewhere.Requests);
    }

    [Fact]
    public void LogLinesCarryNeitherCredentialsNorQueryValues()
    {
        using var backend = ReferenceBackend.Start();
        // Puts a user name and password before the host and two values in the query, so one
        // address holds each kind of text that must stay out of the log.
        var secretBase = backend.BaseUrl.Replace("http://", "http://player:hunter2@", StringComparison.Ordinal) + "/analytics?token=s3cr3t&region=eu";
        using var context = new BriskTestContext(backend, s => s.ServiceUrls[RequestType.GetGameConfig] = secretBase);

        var outcome = PostConfig(context);
        Assert.True(context.StepUntil(() => outcome.Done, limitSeconds: 30));

        // Proves that the address was logged at all; without this line the check below would also
        // pass on an empty log.
        Assert.Contains(context.Lines, line => line.Contains("Making POST request to", StringComparison.Ordinal));
        // The region value is searched together with its equals sign, since the two letters alone
        // could turn up inside ordinary words.
        Assert.DoesNotContain(context.Lines, line => line.Contains("hunter2", StringComparison.Ordinal) || line.Contains("player", StringComparison.Ordinal)
            || line.Contains("s3cr3t", StringComparison.Ordinal) || line.Contains("=eu", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://api.example.test/collect", "https://api.example.test/collect/v3")]
    [InlineData("https://api.example.test/collect/", "https://api.example.test/collect/v3")]
    [InlineData("https://api.example.test/collect?key=k1&a=b", "https://api.example.test/collect/v3?key=k1&a=b")]
    [InlineData("https://api.example.test/my%20path#part", "https://api.example.test/my%20path/v3#part")]
    [InlineData("https://u:p@api.example.test:8443/c", "https://u:p@api.example.test:8443/c/v3")]
    public void TheServicePathGoesOnThePathNotAfterTheQuery(string baseAddress, string expected)
    {
        using var context = new BriskTestContext(configure: s => s.ServiceUrls[RequestType.Analytics] = baseAddress);

        // GetURL is handed no settings, so the context built above has to exist before this call.
        // With or without a closing slash, the base gives one slash before v3; query, fragment,
        // port, credentials and the escaped space stay as they were.
        Assert.Equal(expected, HttpPaths.GetURL(RequestType.Analytics, false, false));
    }

    /// <summary>
    /// In the first case the credentials and the fragment go, host, port and path stay, and the
    /// query keeps its names while each value becomes an ellipsis. Text that does not parse is not
    /// echoed but replaced by a fixed phrase.
    /// </summary>
    [Theory]
    [InlineData("https://u:p@api.example.test:8443/c/v3?token=abc&x=1#f", "https://api.example.test:8443/c/v3?token=…&x=…")]
    [InlineData("http://127.0.0.1:5000/geo", "http://127.0.0.1:5000/geo")]
    [InlineData("not an address", "(an address that does not parse)")]
    public void AnAddressIsLoggedWithoutItsSecrets(string address, string logged) => Assert.Equal(logged, LogText.Address(address));

    [Fact]
    public void ALongBodyIsClippedToItsStart()
    {
        var clipped = LogText.Clip(new string('x', 1_000_000));

        Assert.StartsWith(new string('x', LogText.MaxBodyCharacters), clipped, StringComparison.Ordinal);
        Assert.EndsWith("(1000000 characters)", clipped, StringComparison.Ordinal);
        // Leaves room for the kept start and the length note only, so raising MaxBodyCharacters
        // towards 400 breaks this check.
        Assert.True(clipped.Length < 400);
    }
}
