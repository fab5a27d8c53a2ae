/*
 * Drives the request runner against a local reference backend and checks what goes over the wire,
 * what comes back through the callbacks and what is logged. Most tests configure the backend's
 * answer, build a context on it, post through the shared helper and step the context until the
 * outcome is done. Failures that occur before anything is sent reach the error callback without a
 * reply, and those tests also check that the backend received nothing. Answers are sealed with the
 * backend's key unless a test sends plain text or raw bytes on purpose.
 */
using System.Text.Json;
using Brisk.Components;
using Brisk.Data;
using Brisk.Data.Requests.GameConfig;
using Brisk.Data.Responses.GameConfig;
using Brisk.Tests.Backend;

namespace Brisk.Tests.Components;

public sealed class RequestRunnerTests
{
    /// <summary>
    /// Sends the same config request whatever the service type, so tests can vary the address, the
    /// time-out or the form rule without needing other request classes. The outcome may still be
    /// open on return.
    /// </summary>
    private static Outcome<GetGameConfigResponse> PostConfig(BriskTestContext context, RequestType type = RequestType.GetGameConfig,
        bool background = false, IReadOnlyDictionary<string, string>? headers = null)
    {
        var outcome = new Outcome<GetGameConfigResponse>();
        context.Runner.Post<GetGameConfigRequest, GetGameConfigResponse>(
            type, new GetGameConfigRequest { LumoId = "curbside-test", UserAdvertisingId = "ad-1" }, background, outcome.Succeed, outcome.Fail, headers);
        return outcome;
    }

    [Fact]
    public void A_sealed_round_trip_carries_the_headers_and_parses_the_answer_on_the_main_thread()
    {
        using var backend = ReferenceBackend.Start();
        backend.Answer(RequestType.GetGameConfig, BackendReply.Json(new { force_log_level = true, log_level = 3, use_cross_promotion = true, request_method = 1 }));
        using var context = new BriskTestContext(backend);

        var outcome = PostConfig(context, headers: new Dictionary<string, string> { ["X-Payload-Type"] = "abc" });
        Assert.True(context.StepUntil(() => outcome.Done));

        Assert.Null(outcome.Error);
        Assert.Equal(1, outcome.Calls);
        // The callback must run on the thread that steps the context, which here is the test's own
        // thread, so game code can touch the scene from it.
        Assert.Equal(Environment.CurrentManagedThreadId, outcome.CallbackThread);
        Assert.True(outcome.Response!.ForceLogLevel);
        Assert.Equal(3, outcome.Response.LogLevel);
        Assert.Equal(1, outcome.Response.RequestMethod);

        // Single also proves that the post was not sent twice.
        var seen = Assert.Single(backend.Received);
        Assert.Equal("POST", seen.Method);
        Assert.Equal("/config", seen.Path);
        Assert.True(seen.WasEncrypted);
        Assert.Equal("text/plain", seen.Header("Content-Type"));
        Assert.Equal("com.test.curbside 2.4.1 LinuxPlayer curbside-test", seen.Header("X-Brisk-Agent"));
        Assert.Equal("abc", seen.Header("X-Payload-Type"));
        using var sent = JsonDocument.Parse(seen.Json!);
        Assert.Equal("curbside-test", sent.RootElement.GetProperty("lumo_id").GetString());
        // The request built in the helper sets no version, so the value has to be supplied by the
        // code under test.
        Assert.Equal("v3", sent.RootElement.GetProperty("version").GetString());
    }

    /// <summary>
    /// The columns are the case name that ReplyFor understands, the expected error, the HTTP status
    /// and the message. Status and message count only for RequestError. An HTTP failure keeps its
    /// status and body, and an empty 200 is treated as one too; a 200 with a body that cannot be
    /// opened or parsed ends as Exception. Sealed empty text opens correctly but yields nothing,
    /// which has an error of its own.
    /// </summary>
    public static TheoryData<string, SDKError, int, string> BadAnswers => new()
    {
        { "empty 200", SDKError.RequestError, 200, "" },
        { "204", SDKError.RequestError, 204, "" },
        { "500 with body", SDKError.RequestError, 500, "server on fire" },
        { "404 with sealed body", SDKError.RequestError, 404, "SEALED" },
        { "not base64", SDKError.Exception, 0, "" },
        { "base64 but not sealed", SDKError.Exception, 0, "" },
        { "tampered", SDKError.Exception, 0, "" },
        { "sealed non-json", SDKError.Exception, 0, "" },
        { "sealed wrong types", SDKError.Exception, 0, "" },
        { "sealed null", SDKError.Exception, 0, "" },
        { "sealed empty", SDKError.DecryptionError, 0, "" },
        { "garbage bytes", SDKError.Exception, 0, "" },
    };

    /// <summary>
    /// Turns a case name into the backend's reply. A row added to BadAnswers without an arm here
    /// throws, so a mistyped name cannot pass unnoticed. The key is needed only by the tampered
    /// case, which has to seal its text before damaging it.
    /// </summary>
    private static BackendReply ReplyFor(string name, string key) => name switch
    {
        "empty 200" => BackendReply.Plain(""),
        "204" => BackendReply.Status(204),
        "500 with body" => BackendReply.Status(500, "server on fire"),
        "404 with sealed body" => BackendReply.Status(404, "SEALED"),
        "not base64" => BackendReply.Plain("this is {not} base64!"),
        "base64 but not sealed" => BackendReply.Plain(Convert.ToBase64String(new byte[64])),
        "tampered" => BackendReply.Plain(Tamper(TestCipher.Seal("{\"log_level\":3}", key))),
        "sealed non-json" => BackendReply.SealedText("<html>gateway</html>"),
        "sealed wrong types" => BackendReply.SealedText("{\"force_log_level\":\"yes\",\"log_level\":\"high\"}"),
        "sealed null" => BackendReply.SealedText("null"),
        "sealed empty" => BackendReply.SealedText(""),
        "garbage bytes" => BackendReply.Bytes([0xFF, 0x00, 0xC3, 0x28, 0x7B, 0x0A]),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Flips one bit, so the result is still valid base64 of the same length and only the cipher's
    /// own integrity check can reject it. The input must decode to at least 15 bytes, or the index
    /// is out of range.
    /// </summary>
    private static string Tamper(string base64)
    {
        var bytes = Convert.FromBase64String(base64);
        bytes[14] ^= 0x01; // inside the ciphertext, past the nonce
        return Convert.ToBase64String(bytes);
    }

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_ends_in_the_error_callback_only(string answer, SDKError expected, int status, string message)
    {
        using var backend = ReferenceBackend.Start();
        backend.Answer(RequestType.GetGameConfig, ReplyFor(answer, backend.Key));
        using var context = new BriskTestContext(backend);

        var outcome = PostConfig(context);
        Assert.True(context.StepUntil(() => outcome.Done));
        // Three more steps give a second callback time to arrive before the calls are counted.
        context.Step(3);

        Assert.Equal(1, outcome.Calls);
        Assert.Null(outcome.Response);
        Assert.Equal(expected, outcome.Error!.SDKError);
        if (expected == SDKError.RequestError)
        {
            Assert.Equal(status, outcome.Error.Error.StatusCode);
            Assert.Equal(message, outcome.Error.Error.Message);
            Assert.Contains(context.Lines, l => l.StartsWith("[WARN]Brisk/Request: Invoking request error callback for ", StringComparison.Ordinal));
        }
        else
        {
            // No detail of a failed opening or parse is handed to the caller; the error code alone
            // tells what happened.
            Assert.Equal("", outcome.Error.Error.Message);
        }
        // A bad answer must end in the callback and not also as a fault counted by the world.
        Assert.Equal(0, context.World.FaultCount);
    }

    [Fact]
    public void Debug_mode_sends_plain_json_but_still_opens_the_answer()
    {
        using var backend = ReferenceBackend.Start();
        using var context = new BriskTestContext(backend, s => s.DebugMode = true);

        // No answer was configured, so the backend replies with its default. That the reply is
        // accepted shows that debug mode leaves the opening of answers switched on.
        var sealedAnswer = PostConfig(context);
        Assert.True(context.StepUntil(() => sealedAnswer.Done));
        Assert.NotNull(sealedAnswer.Response);

        var seen = Assert.Single(backend.Received);
        Assert.False(seen.WasEncrypted);
        // The raw body is parsed directly; a sealed one would throw here.
        using var sent = JsonDocument.Parse(seen.RawBody);
        Assert.Equal("ad-1", sent.RootElement.GetProperty("idfa").GetString());
        Assert.Equal("text/plain", seen.Header("Content-Type"));

        // The same content unsealed must fail, so debug mode affects the sending side only.
        backend.Answer(RequestType.GetGameConfig, BackendReply.Plain("{\"log_level\":3}"));
        var plainAnswer = PostConfig(context);
        Assert.True(context.StepUntil(() => plainAnswer.Done));
        Assert.Equal(SDKError.Exception, plainAnswer.Error!.SDKError);
    }

    /// <summary>
    /// Covers an empty key, 31 and 33 plain characters, and a key that has the right number of
    /// characters but the wrong number of bytes. The last one fails only if the length is measured
    /// on the encoded bytes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcdefghijklmnopqrstu")]
    [InlineData("0123456789abcdefghijklmnopqrstuvw")]
    [InlineData("0123456789abcdefghijklmnopqrstuü")] // 32 characters but 33 bytes
    public void A_key_that_is_not_32_bytes_fails_every_post_with_an_encryption_error(string key)
    {
        using var backend = ReferenceBackend.Start();
        using var context = new BriskTestContext(backend, s => s.EncryptionKey = key);

        var foreground = PostConfig(context);
        var background = PostConfig(context, RequestType.Analytics, background: true);
        // Neither post gets as far as the network, so a few steps are enough and there is no
        // answer to wait for.
        context.Step(5);

        Assert.Equal(SDKError.EncryptionError, foreground.Error!.SDKError);
        Assert.Equal(SDKError.EncryptionError, background.Error!.SDKError);
        Assert.Empty(backend.Received);
        // The uploader is checked as well as the backend, because the background post takes that
        // way out.
        Assert.Empty(context.Uploader.Uploads);
        Assert.Contains("[ERROR]Brisk/Encrypt: Key needs to be 256 bit!", context.Lines);
        Assert.Contains("[ERROR]Brisk/MakeRequest: Empty encrypted data. Something is wrong!", context.Lines);
        // Searches for the first 16 characters, so a log line with only part of the key is caught
        // too. An empty key has no such slice, and the range would throw.
        if (key.Length > 0) Assert.DoesNotContain(context.Lines, l => l.Contains(key[..16], StringComparison.Ordinal));
    }

    [Fact]
    public void A_service_without_an_address_fails_quietly_with_invalid_url()
    {
        using var backend = ReferenceBackend.Start();
        using var context = new BriskTestContext(backend, s =>
        {
            // With both the address and the key missing, InvalidRequestURL shows that the address
            // is checked before anything is encrypted.
            s.ServiceUrls.Remove(RequestType.GetGameConfig);
            s.EncryptionKey = "";
        });
        // At this level only error and editor lines would be captured, so the empty log below
        // means that a missing address is not reported as an error.
        context.Log.SetLogLevel(LogLevel.Error);

        var post = PostConfig(context);
        var get = new Outcome<GetGameConfigResponse>();
        // The cast value is used as a service without an address, and it takes Get through the
        // same check as Post.
        context.Runner.Get<GetGameConfigResponse>((RequestType)42, get.Succeed, get.Fail);

        Assert.Equal(SDKError.InvalidRequestURL, post.Error!.SDKError);
        Assert.Equal(SDKError.InvalidRequestURL, get.Error!.SDKError);
        Assert.Empty(context.Lines);
        Assert.Empty(backend.Received);
    }

    [Fact]
    public void Each_service_keeps_its_own_time_out()
    {
        using var backend = ReferenceBackend.Start();
        // The delay lies between the two groups of time-outs: 6.5 seconds is too late for a
        // five-second service and early enough for the others. Moving it under five seconds would
        // make the first group succeed.
        backend.AnswerAll(BackendReply.Json(new { }).After(TimeSpan.FromSeconds(6.5)));
        using var context = new BriskTestContext(backend);

        // All six in flight at once; only the five-second services give up before the answer.
        var outcomes = Enum.GetValues<RequestType>().ToDictionary(t => t, t => PostConfig(context, t));
        Assert.True(context.StepUntil(() => outcomes.Values.All(o => o.Done), limitSeconds: 30));

        foreach (var type in new[] { RequestType.GDPRGetConsent, RequestType.GetGameConfig, RequestType.IdentityGeoLocation })
        {
            Assert.Equal(SDKError.RequestError, outcomes[type].Error?.SDKError);
            // Status 0 marks a request that ended without any HTTP answer, unlike the bad answers
            // above that carry their real status.
            Assert.Equal(0, outcomes[type].Error!.Error.StatusCode);
            Assert.Contains("timed out", outcomes[type].Error!.Error.Message, StringComparison.Ordinal);
        }
        foreach (var type in new[] { RequestType.GDPRSetConsent, RequestType.Analytics, RequestType.CrossPromo })
        {
            Assert.Null(outcomes[type].Error);
            Assert.NotNull(outcomes[type].Response);
        }
    }

    /// <summary>
    /// A form needs both the analytics service and method 1. The second case takes away the method
    /// and the third the service, and each falls back to a plain text body.
    /// </summary>
    [Theory]
    [InlineData(RequestType.Analytics, 1, true)]
    [InlineData(RequestType.Analytics, 0, false)]
    [InlineData(RequestType.GetGameConfig, 1, false)]
    public void Only_analytics_goes_as_a_form_and_only_when_the_method_says_so(RequestType type, int method, bool asForm)
    {
        using var backend = ReferenceBackend.Start();
        using var context = new BriskTestContext(backend);
        context.Runner.RequestMethod = method;

        var outcome = PostConfig(context, type);
        Assert.True(context.StepUntil(() => outcome.Done));

        Assert.Null(outcome.Error);
        var seen = Assert.Single(backend.Received);
        Assert.Equal(asForm, seen.WasForm);
        // The form changes only how the body is wrapped; its content is sealed either way.
        Assert.True(seen.WasEncrypted);
        if (asForm) Assert.StartsWith("multipart/form-data", seen.Header("Content-Type"), StringComparison.Ordinal);
        else Assert.Equal("text/plain", seen.Header("Content-Type"));
    }

    [Fact]
    public void A_background_post_goes_to_the_uploader_and_succeeds_at_once()
    {
        using var backend = ReferenceBackend.Start();
        using var context = new BriskTestContext(backend);

        var outcome = PostConfig(context, RequestType.Analytics, background: true, headers: new Dictionary<string, string> { ["X-Payload-Type"] = "t" });

        // Nothing was stepped before this line, so the success callback must have run inside Post.
        Assert.Equal(1, outcome.Calls);
        // Success means only that the upload was handed over. The response is present although no
        // server answer was read, so callers can't take its content as the service's word.
        Assert.NotNull(outcome.Response);
        var upload = Assert.Single(context.Uploader.Uploads);
        Assert.Equal(backend.BaseUrl + "/analytics/v3", upload.Url);
        // Opening the body with the backend's key proves that the background path seals it like a
        // foreground post.
        Assert.NotNull(TestCipher.TryOpen(upload.Body, backend.Key));
        Assert.Contains(new KeyValuePair<string, string>("X-Payload-Type", "t"), upload.Headers);
        Assert.Empty(backend.Received);
    }

    [Fact]
    public void A_request_object_that_cannot_be_serialised_is_reported()
    {
        using var backend = ReferenceBackend.Start();
        using var context = new BriskTestContext(backend);
        var outcome = new Outcome<GetGameConfigResponse>();

        context.Runner.Post<Unserialisable, GetGameConfigResponse>(RequestType.GetGameConfig, new Unserialisable(), false, outcome.Succeed, outcome.Fail);

        // No stepping is needed: serialisation happens inside Post, and its failure is reported
        // before Post returns.
        Assert.Equal(SDKError.JSONSerializationError, outcome.Error!.SDKError);
        Assert.Contains("[ERROR]Brisk/MakeRequest: JSON Serialization failed.", context.Lines);
        Assert.Empty(backend.Received);
    }

    [Fact]
    public void Nothing_written_to_the_log_holds_the_key()
    {
        using var backend = ReferenceBackend.Start();
        using var context = new BriskTestContext(backend);
        var outcomes = new List<Outcome<GetGameConfigResponse>> { PostConfig(context) };
        backend.Answer(RequestType.GDPRGetConsent, BackendReply.Plain("garbage"));
        outcomes.Add(PostConfig(context, RequestType.GDPRGetConsent));
        // The first two posts must finish before the key is changed below, so that their answers
        // are handled under the right key.
        Assert.True(context.StepUntil(() => outcomes.All(o => o.Done)));
        // One more character makes a 32-byte key 33 bytes long, which leads the third post into
        // the key error. The bad key still contains the real one, so the search below would find
        // it in that message.
        context.Settings.EncryptionKey = backend.Key + "!";
        outcomes.Add(PostConfig(context));

        Assert.NotEmpty(context.Lines);
        Assert.DoesNotContain(context.Lines, l => l.Contains(backend.Key, StringComparison.Ordinal));
        // The settings are also checked as text, since one careless log call on them would
        // otherwise print the key.
        Assert.DoesNotContain(backend.Key, context.Settings.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The paths are joined to the backend's address, while the ftp address is used as it is and is
    /// refused before a request, hence status 0.
    /// </summary>
    [Theory]
    [InlineData("/promo", 200)]
    [InlineData("/missing", 404)]
    [InlineData("ftp://files.example.com/a.png", 0)]
    public void Downloads_hand_back_the_bytes_or_the_failure(string where, int status)
    {
        using var backend = ReferenceBackend.Start();
        backend.Answer(RequestType.CrossPromo, BackendReply.Bytes([1, 2, 3, 250]));
        using var context = new BriskTestContext(backend);
        byte[]? bytes = null;
        RequestError? error = null;

        context.Runner.Download(where.StartsWith('/') ? backend.BaseUrl + where : where, b => bytes = b, e => error = e);
        // Waits for either callback, so a failure ends the wait at once instead of running into
        // the step limit.
        Assert.True(context.StepUntil(() => bytes is not null || error is not null));

        if (status == 200)
        {
            Assert.Equal(new byte[] { 1, 2, 3, 250 }, bytes);
            return;
        }
        Assert.Null(bytes);
        Assert.Equal(status, error!.Error.StatusCode);
        Assert.Equal(status == 0 ? SDKError.InvalidRequestURL : SDKError.RequestError, error.SDKError);
    }

    /// <summary>
    /// Its getter throws as soon as the serialiser reads the property, which makes the failure
    /// certain without relying on any serialiser limit.
    /// </summary>
    private sealed class Unserialisable
    {
        public string Value => throw new InvalidOperationException("no");
    }
}
