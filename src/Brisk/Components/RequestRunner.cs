/*
 * Typed requests from Get and Post meet in MakeRequest, which finds the address, builds and
 * encrypts the body on the spot, and then either hands it to the background uploader or starts the
 * Exchange routine. Exchange sends it, waits frame by frame and passes the bytes to TryReadAnswer,
 * which decrypts and parses them. Download and AdjustTrack take a shorter path: they check the
 * address and send a bare GET, with no extra headers, encryption or JSON. InFlight is shared by
 * Exchange and DownloadRoutine, and RequestMethod is read when an analytics request is started.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Brisk.Core;
using Brisk.Crypto;
using Brisk.Data;
using Brisk.Internal;
using Brisk.Internal.Http;
using Engine.Routines;

namespace Brisk.Components;

/// <summary>
/// Turns a typed request into an encrypted HTTP exchange with a back-end service and the
/// answer into a typed response or a <see cref="RequestError"/>. Requests are routines on
/// this component: the HTTP task runs on its own and the routine polls it once a frame,
/// so callbacks always run on the main thread inside the frame. Nothing here retries, and
/// no failure escapes as an exception: every one ends in the error callback.
/// </summary>
public sealed class RequestRunner : AutoSingletonMono<RequestRunner>
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>For analytics only: 0 sends the body raw, 1 as a multipart form field "data".</summary>
    public int RequestMethod { get; set; }

    /// <summary>Requests whose answer has not been handled yet.</summary>
    public int InFlight { get; private set; }

    /// <summary>
    /// Sends no body, so the serializing and encrypting steps are skipped, but the answer is still
    /// decrypted and parsed as it is for Post.
    /// </summary>
    public void Get<TResponse>(RequestType type, Action<TResponse>? onSuccess, Action<RequestError>? onError)
        where TResponse : class, new()
        => MakeRequest(Internal.Http.HttpMethod.Get, type, null, false, onSuccess, onError, null);

    public void Post<TRequest, TResponse>(
        RequestType type,
        TRequest data,
        bool background,
        Action<TResponse>? onSuccess,
        Action<RequestError>? onError,
        IReadOnlyDictionary<string, string>? headers = null)
        where TResponse : class, new()
        => MakeRequest(Internal.Http.HttpMethod.Post, type, data, background, onSuccess, onError, headers);

    /// <summary>A plain GET of a file; network and HTTP errors call <paramref name="onError"/>.</summary>
    public void Download(string url, Action<byte[]>? onComplete, Action<RequestError>? onError)
    {
        Log.Instance.Debug("Downloading file from url " + LogText.Address(url));
        if (!SettingsLoader.IsWebAddress(url))
        {
            // Called before Download returns, while a network failure is reported later from the
            // routine.
            onError?.Invoke(RequestError.Of(SDKError.InvalidRequestURL));
            return;
        }
        // A time-out of zero or less in the settings counts as unset and becomes 60 seconds.
        var seconds = Settings.Instance.HTTPRequestTimeout > 0 ? Settings.Instance.HTTPRequestTimeout : 60;
        StartRoutine(DownloadRoutine(url, TimeSpan.FromSeconds(seconds), onComplete, onError));
    }

    /// <summary>Fire-and-forget GET to the attribution service with a 5 s time-out.</summary>
    public void AdjustTrack(string url)
    {
        // There is no callback, so an unusable address is dropped without a trace.
        if (!SettingsLoader.IsWebAddress(url)) return;
        StartRoutine(TrackRoutine(url));
    }

    /// <summary>
    /// Checks run in order of address, JSON, then encryption, and the first failure calls onError
    /// before this method returns. Only later outcomes come from the routine, so callers must be
    /// ready for a callback in either place.
    /// </summary>
    private void MakeRequest<TResponse>(
        Internal.Http.HttpMethod method,
        RequestType type,
        object? data,
        bool background,
        Action<TResponse>? onSuccess,
        Action<RequestError>? onError,
        IReadOnlyDictionary<string, string>? headers)
        where TResponse : class, new()
    {
        var log = Log.Instance;
        var settings = Settings.Instance;
        log.Debug(string.Format(Invariant, "Preparing for request {0}. Debug Mode: {1} Dev Mode: {2} Background: {3}",
            type, settings.DebugMode, settings.DevelopmentMode, background));

        // Without an address nothing can be sent, so the body is not even built: a game run
        // without settings stays quiet instead of failing its encryption on every request.
        var url = HttpPaths.GetURL(type, settings.DebugMode, settings.DevelopmentMode);
        if (url.Length == 0)
        {
            log.Warn("Empty URL. Something is seriously wrong!");
            Fail(onError, SDKError.InvalidRequestURL);
            return;
        }

        var body = "";
        if (method == Internal.Http.HttpMethod.Post)
        {
            try
            {
                // The parameter is typed as object, so the runtime type picks the properties to
                // write. Null data serializes to the four characters "null" and therefore passes
                // the empty check below.
                body = JsonSerializer.Serialize(data, data?.GetType() ?? typeof(object), BriskJson.Options);
            }
            catch (Exception exception)
            {
                log.Exception(exception);
                log.Error("JSON Serialization failed.");
                Fail(onError, SDKError.JSONSerializationError);
                return;
            }
            log.Debug(string.Format(Invariant, "Serialized data. Length: {0}", body.Length));
            log.Debug(LogText.Clip(body));
            if (body.Length == 0)
            {
                log.Error("Empty JSON Data. Something is wrong!");
                Fail(onError, SDKError.JSONNoDataError);
                return;
            }
            // Either mode flag alone is enough to send the JSON as plain text; encryption needs
            // both to be off.
            if (!settings.DebugMode && !settings.DevelopmentMode)
            {
                body = Crpyto.Encrypt(body);
                // Encrypt's failure is recognised by an empty result, which must not be sent as if
                // it were a body.
                if (body.Length == 0)
                {
                    log.Error("Empty encrypted data. Something is wrong!");
                    Fail(onError, SDKError.EncryptionError);
                    return;
                }
            }
        }

        var timeout = RequestTimeouts.For(type);
        var allHeaders = Headers(form: false, headers);
        if (background)
        {
            // The uploader takes over here and no answer is read. Success is reported at once with
            // a default-constructed TResponse, so it means only that the upload was handed over.
            // InFlight does not count it, and the form setting below does not apply.
            BriskPlatform.Current.BackgroundUploader.Upload(url, Encoding.UTF8.GetBytes(body), allHeaders, timeout);
            onSuccess?.Invoke(new TResponse());
            return;
        }

        // The form variant gets its own header list without Content-Type, because ApplyHeaders
        // would otherwise replace the multipart type and lose the boundary that separates the
        // parts. Any RequestMethod other than 1 sends the body raw.
        var asForm = type == RequestType.Analytics && RequestMethod == 1;
        StartRoutine(Exchange(method, url, body, asForm, asForm ? Headers(form: true, headers) : allHeaders, timeout, onSuccess, onError));
    }

    /// <summary>
    /// Runs one foreground exchange and ends in one of three ways: onError for a bad HTTP result,
    /// onError for an unreadable answer, or onSuccess. The id made here only ties the log lines of
    /// one request together.
    /// </summary>
    private IEnumerator Exchange<TResponse>(
        Internal.Http.HttpMethod method,
        string url,
        string body,
        bool asForm,
        IReadOnlyList<KeyValuePair<string, string>> headers,
        TimeSpan timeout,
        Action<TResponse>? onSuccess,
        Action<RequestError>? onError)
        where TResponse : class, new()
    {
        var log = Log.Instance;
        var id = Guid.NewGuid().ToString();
        var verb = method == Internal.Http.HttpMethod.Post ? "POST" : "GET";
        log.Debug(string.Format(Invariant, "Making {0} request to {1}. Id: {2} Timeout: {3}", verb, LogText.Address(url), id, timeout.TotalSeconds), "Request");

        var request = new HttpRequestMessage(method == Internal.Http.HttpMethod.Post ? System.Net.Http.HttpMethod.Post : System.Net.Http.HttpMethod.Get, url);
        if (method == Internal.Http.HttpMethod.Post)
        {
            var bytes = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            if (asForm)
            {
                bytes.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
                // The multipart container writes its own Content-Type with a generated boundary;
                // the type set above belongs to the inner part.
                request.Content = new MultipartFormDataContent { { bytes, "data", "data.bin" } };
            }
            else
            {
                request.Content = bytes;
            }
        }
        // Must follow the content set-up, since content headers need a content object to sit on.
        ApplyHeaders(request, headers);
        request.Headers.TransferEncodingChunked = false;

        // Raised before sending and lowered as soon as the task completes, so a callback that
        // reads InFlight no longer sees its own request in the count.
        InFlight++;
        var watch = Stopwatch.StartNew();
        var sending = HttpTransport.SendAsync(request, timeout);
        while (!sending.IsCompleted) yield return null;
        InFlight--;
        // Reading Result does not block the frame here, because the loop above ends only when the
        // task is complete.
        var result = sending.Result;

        log.Debug(string.Format(Invariant, "Request returned ({0}) in {1}s with response code {2}",
            id, watch.Elapsed.TotalSeconds.ToString(Invariant), result.StatusCode), "Request");
        if (result.Body.Length == 0) log.Debug("Request " + id + " did not receive any data!", "Request");
        else log.Debug(string.Format(Invariant, "Received data size: {0}", result.Body.Length), "Request");

        // Stricter than Download: only 200 with a body counts. A 204 with no body, for example,
        // ends in onError with status 204 and the text from result.Error.
        if (result.Failed || result.StatusCode != 200 || result.Body.Length == 0)
        {
            // An error body can be anything a server sends; the log and the callers get its start.
            var message = LogText.Clip(result.Body.Length > 0 ? Encoding.UTF8.GetString(result.Body) : result.Error);
            log.Warn("Invoking request error callback for " + id + ". Message: " + message, "Request");
            onError?.Invoke(new RequestError(new HttpError(result.StatusCode, message), SDKError.RequestError));
            yield break;
        }

        // A true return guarantees a non-null response, which is what the null-forgiving use below
        // relies on.
        if (!TryReadAnswer(result.Body, out TResponse? response, out var failure))
        {
            onError?.Invoke(RequestError.Of(failure));
            yield break;
        }
        // Outside the parse guard: a throwing callback is the caller's fault, not a bad answer.
        onSuccess?.Invoke(response!);
    }

    /// <summary>
    /// Reports every failure through the return value and the failure code. DecryptionError means
    /// that decryption gave empty text; a JSON "null" and any exception keep the general Exception
    /// code.
    /// </summary>
    internal static bool TryReadAnswer<TResponse>(byte[] body, out TResponse? response, out SDKError failure) where TResponse : class
    {
        var log = Log.Instance;
        response = null;
        // Set up front so that the catch block and the null case need not choose a code
        // themselves.
        failure = SDKError.Exception;
        try
        {
            var text = Crpyto.Decrypt(Encoding.UTF8.GetString(body));
            log.Debug("Decrypted request contents: " + LogText.Clip(text), "Request");
            if (text.Length == 0)
            {
                failure = SDKError.DecryptionError;
                return false;
            }
            response = JsonSerializer.Deserialize<TResponse>(text, BriskJson.Options);
            if (response is null)
            {
                // "null" parses, but it is no answer; reporting it as a success would hand out nothing.
                log.Error("The answer holds no " + typeof(TResponse).Name + ".", "Request");
                return false;
            }
            return true;
        }
        catch (Exception exception)
        {
            log.Exception(exception, "Request");
            return false;
        }
    }

    /// <summary>
    /// Builds the list in sending order with the caller's headers last. That order matters in
    /// ApplyHeaders, where a later Content-Type replaces an earlier one, while other repeated names
    /// gather several values.
    /// </summary>
    private IReadOnlyList<KeyValuePair<string, string>> Headers(bool form, IReadOnlyDictionary<string, string>? extra)
    {
        var app = BriskPlatform.Current.Application;
        var list = new List<KeyValuePair<string, string>>();
        // Every exchange is encrypted as far as the transport is concerned, even in debug mode.
        if (!form) list.Add(new("Content-Type", "text/plain"));
        list.Add(new("X-Brisk-Agent", $"{app.Identifier} {app.Version} {app.PlatformName} {Settings.Instance.LumoGameId}"));
        if (extra is not null) list.AddRange(extra);
        return list;
    }

    /// <summary>
    /// Sorts headers between the request and its content, because .NET refuses content headers on
    /// the request's own collection.
    /// </summary>
    private static void ApplyHeaders(HttpRequestMessage request, IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        foreach (var (name, value) in headers)
        {
            if (request.Content is not null && string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                // Removed first, since adding to an existing Content-Type would leave two values.
                request.Content.Headers.Remove("Content-Type");
                request.Content.Headers.TryAddWithoutValidation("Content-Type", value);
            }
            else if (!request.Headers.TryAddWithoutValidation(name, value))
            {
                // Reached when the request collection refuses the name, as it does for content
                // headers. On a GET there is no content, so the text/plain Content-Type from
                // Headers is simply dropped.
                request.Content?.Headers.TryAddWithoutValidation(name, value);
            }
        }
    }

    /// <summary>
    /// Accepts any status from 200 to 299, and an empty body still counts as success and arrives as
    /// an empty array.
    /// </summary>
    private IEnumerator DownloadRoutine(string url, TimeSpan timeout, Action<byte[]>? onComplete, Action<RequestError>? onError)
    {
        InFlight++;
        var sending = HttpTransport.SendAsync(new HttpRequestMessage(System.Net.Http.HttpMethod.Get, url), timeout);
        while (!sending.IsCompleted) yield return null;
        InFlight--;
        var result = sending.Result;
        if (result.Failed || result.StatusCode < 200 || result.StatusCode > 299)
        {
            // A failed exchange is described by the transport's error text, an HTTP error status
            // by the start of the body the server sent.
            var message = LogText.Clip(result.Failed ? result.Error : Encoding.UTF8.GetString(result.Body));
            Log.Instance.Warn("Download failed with response code " + result.StatusCode.ToString(Invariant), "Download");
            onError?.Invoke(new RequestError(new HttpError(result.StatusCode, message), SDKError.RequestError));
            yield break;
        }
        onComplete?.Invoke(result.Body);
    }

    /// <summary>
    /// Leaves InFlight alone, so tracking calls do not show up as pending requests. Any status
    /// other than 200 passes silently.
    /// </summary>
    private IEnumerator TrackRoutine(string url)
    {
        var sending = HttpTransport.SendAsync(new HttpRequestMessage(System.Net.Http.HttpMethod.Get, url), TimeSpan.FromSeconds(5));
        while (!sending.IsCompleted) yield return null;
        // The address carries the attribution token, so it is not written out.
        if (sending.Result.StatusCode == 200) Log.Instance.Debug("Attribution tracking request succeeded", "AdjustTrack");
    }

    /// <summary>
    /// For failures found before anything is sent, so there is no HTTP status to report.
    /// </summary>
    private static void Fail(Action<RequestError>? onError, SDKError kind) => onError?.Invoke(RequestError.Of(kind));
}
