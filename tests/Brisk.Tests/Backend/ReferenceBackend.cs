/*
 * Runs an in-process Kestrel server whose single handler serves each path. A request is matched to
 * a service through Routes, its body is read and opened, and it is recorded; only then is the
 * configured reply looked up, delayed if asked, and written. Tests take the addresses from
 * ServiceUrls, change replies with Answer at any moment, and read back Received or
 * AnalyticsEvents. Handlers run on server threads while the test runs on its own, so replies and
 * records live in concurrent collections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json;
using Brisk.Data;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Brisk.Tests.Backend;

/// <summary>
/// A small stand-in for the publisher's back end on 127.0.0.1 (a free port picked by the
/// system). It speaks the game's protocol: opens sealed bodies with the test key (or reads
/// plain JSON in debug mode), answers the consent, game-configuration and geo services with
/// configurable JSON, records analytics events, and on demand answers any status, an empty
/// or garbage body, or sleeps past a client's time-out.
/// Each service has its own address: "/consent", "/config", "/analytics", "/geo", "/promo".
/// </summary>
public sealed class ReferenceBackend : IDisposable
{
    /// <summary>
    /// 32 ASCII characters make 32 bytes, the key length AES-256 needs; a key of another length
    /// makes TestCipher fail.
    /// </summary>
    public const string TestKey = "0123456789abcdefghijklmnopqrstuv";

    /// <summary>
    /// Base addresses as the client's settings hold them, not the paths requests arrive on:
    /// Analytics is given out as "/analytics" but served at "/analytics/v3", and both consent types
    /// share one base.
    /// </summary>
    private static readonly Dictionary<RequestType, string> Roots = new()
    {
        [RequestType.GDPRGetConsent] = "/consent",
        [RequestType.GDPRSetConsent] = "/consent",
        [RequestType.GetGameConfig] = "/config",
        [RequestType.Analytics] = "/analytics",
        [RequestType.IdentityGeoLocation] = "/geo",
        [RequestType.CrossPromo] = "/promo",
    };

    /// <summary>
    /// Full request paths, matched exactly and case-sensitively; any other path gets a 404.
    /// </summary>
    private static readonly Dictionary<string, RequestType> Routes = new(StringComparer.Ordinal)
    {
        ["/consent/c"] = RequestType.GDPRGetConsent,
        ["/consent/s"] = RequestType.GDPRSetConsent,
        ["/config"] = RequestType.GetGameConfig,
        ["/analytics/v3"] = RequestType.Analytics,
        ["/geo"] = RequestType.IdentityGeoLocation,
        ["/promo"] = RequestType.CrossPromo,
    };

    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<RequestType, BackendReply> _replies = new();
    private readonly ConcurrentQueue<BackendRequest> _received = new();
    private readonly ConcurrentQueue<string> _events = new();

    private ReferenceBackend(string key)
    {
        Key = key;
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so several back ends can run side by side.
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Run(HandleAsync);
        _app.StartAsync().GetAwaiter().GetResult();
        // The chosen port is known only once the server has started, so the address is read after
        // StartAsync.
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseUrl = address.TrimEnd('/');
        ResetAnswers();
    }

    public static ReferenceBackend Start(string key = TestKey) => new(key);

    public string Key { get; }
    public string BaseUrl { get; }

    /// <summary>
    /// Returns a snapshot; requests that arrive later do not change a list already taken.
    /// </summary>
    public IReadOnlyList<BackendRequest> Received => _received.ToArray();

    /// <summary>The opened JSON of every analytics event posted so far, in arrival order.</summary>
    public IReadOnlyList<string> AnalyticsEvents => _events.ToArray();

    /// <summary>Base addresses of every service, as the settings file holds them.</summary>
    public Dictionary<RequestType, string> ServiceUrls() => Roots.ToDictionary(static p => p.Key, p => BaseUrl + p.Value);

    /// <summary>Sets what <paramref name="service"/> answers from now on.</summary>
    public void Answer(RequestType service, BackendReply reply) => _replies[service] = reply;

    /// <summary>Answers every service the same way.</summary>
    public void AnswerAll(BackendReply reply)
    {
        foreach (var service in Routes.Values) _replies[service] = reply;
    }

    /// <summary>Friendly defaults: consent already given, default configuration, a geo answer, analytics ok.</summary>
    public void ResetAnswers()
    {
        Answer(RequestType.GDPRGetConsent, BackendReply.Json(new { needs_consent = false, has_consent = true, ads_consent = true }));
        Answer(RequestType.GDPRSetConsent, BackendReply.Json(new { acknowledged = true }));
        Answer(RequestType.GetGameConfig, BackendReply.Json(new { force_log_level = false, log_level = 0, use_cross_promotion = false, request_method = 0 }));
        Answer(RequestType.IdentityGeoLocation, BackendReply.Json(new { city = "Izmir", continent = "Asia", country = "TR", region = "Izmir" }));
        Answer(RequestType.Analytics, BackendReply.Json(new { ok = true }));
        Answer(RequestType.CrossPromo, BackendReply.Json(new { }));
    }

    /// <summary>
    /// Requests on unknown paths have a null Service, so they show up in Received but never here.
    /// </summary>
    public IReadOnlyList<BackendRequest> ReceivedBy(RequestType service) => _received.Where(r => r.Service == service).ToArray();

    public void Dispose()
    {
        // Limits the graceful stop to two seconds, so a reply still in its delay cannot hold up
        // the end of a test for long.
        using var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        _app.StopAsync(stopping.Token).GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
    }

    private async Task HandleAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "";
        RequestType? service = Routes.TryGetValue(path, out var found) ? found : null;
        var (raw, wasForm) = await ReadBodyAsync(context.Request);
        string? json = null;
        var wasEncrypted = false;
        if (raw.Length > 0)
        {
            // Sealed text is tried first. Plain JSON such as {"a":1} is not Base64, so TryOpen
            // returns null and the raw text is used instead; a body that is neither leaves json
            // null but is still recorded.
            json = TestCipher.TryOpen(raw, Key);
            wasEncrypted = json is not null;
            if (json is null && IsJson(raw)) json = raw;
        }
        // Header names compare without case, as HTTP requires, so tests may look them up in any
        // casing.
        var headers = context.Request.Headers.ToDictionary(static h => h.Key, static h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        // Recorded before any delay or answer, so a test sees the request even when the client
        // times out or gets an error status.
        _received.Enqueue(new BackendRequest(service, context.Request.Method, path, headers, raw, wasForm, wasEncrypted, json));
        // The configured reply plays no part here: an event answered with 500 is listed too, and
        // one posted again is listed twice.
        if (service == RequestType.Analytics && json is not null) _events.Enqueue(json);

        if (service is null)
        {
            context.Response.StatusCode = 404;
            return;
        }
        var reply = _replies.TryGetValue(service.Value, out var r) ? r : BackendReply.Status(404);
        if (reply.Delay > TimeSpan.Zero)
        {
            try
            {
                // Ends early when the client hangs up; the handler then returns without writing an
                // answer.
                await Task.Delay(reply.Delay, context.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
        context.Response.StatusCode = reply.StatusCode;
        // RawBytes win over Body and are never sealed; a null Body with no RawBytes gives null,
        // which means status only.
        var bytes = reply.RawBytes
            ?? (reply.Body is null ? null : Encoding.UTF8.GetBytes(reply.Encrypt ? TestCipher.Seal(reply.Body, Key) : reply.Body));
        // 204 and 304 must not carry a body, and Kestrel rejects an attempt to write one.
        if (bytes is null || reply.StatusCode is 204 or 304) return;
        context.Response.ContentType = "text/plain";
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted);
    }

    private static async Task<(string Body, bool WasForm)> ReadBodyAsync(HttpRequest request)
    {
        if (request.HasFormContentType)
        {
            var form = await request.ReadFormAsync();
            // The payload may come as a file part or as an ordinary field, both named "data"; a
            // form with neither yields an empty string, which the handler treats as no body.
            var file = form.Files.GetFile("data");
            if (file is not null)
            {
                using var reader = new StreamReader(file.OpenReadStream(), Encoding.UTF8);
                return (await reader.ReadToEndAsync(), true);
            }
            return (form["data"].ToString(), true);
        }
        using var bodyReader = new StreamReader(request.Body, Encoding.UTF8);
        return (await bodyReader.ReadToEndAsync(), false);
    }

    private static bool IsJson(string text)
    {
        try
        {
            // Parsed only to see whether it throws; any JSON value passes, even a bare number.
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
