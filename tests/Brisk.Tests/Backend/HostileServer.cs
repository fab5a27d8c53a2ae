using System.IO.Compression;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using System.Net;

namespace Brisk.Tests.Backend;

/// <summary>
/// A loopback server that answers every request badly on purpose: far too much, for ever,
/// a small compressed answer that inflates to far too much, or a redirect elsewhere. It
/// stops writing when the client hangs up.
/// </summary>
public sealed class HostileServer : IDisposable
{
    public enum Kind
    {
        HugeWithLength,
        Endless,
        CompressedBomb,
        HugeErrorBody,
        RedirectElsewhere,
    }

    private const int Chunk = 64 * 1024;
    private static readonly Lazy<byte[]> Bomb = new(MakeBomb);
    private readonly WebApplication _app;
    private readonly Kind _kind;
    private readonly string _redirectTo;
    private int _requests;

    public HostileServer(Kind kind, string redirectTo = "")
    {
        _kind = kind;
        _redirectTo = redirectTo;
        // Packed before any request comes, so the answer is not late.
        if (kind == Kind.CompressedBomb) _ = Bomb.Value;
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Run(AnswerAsync);
        _app.StartAsync().GetAwaiter().GetResult();
        BaseUrl = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
    }

    public string BaseUrl { get; }

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>The compressed answer's inflated size.</summary>
    public const long BombInflatedBytes = 256L * 1024 * 1024;

    public void Dispose()
    {
        using var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        _app.StopAsync(stopping.Token).GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
    }

    private async Task AnswerAsync(HttpContext context)
    {
        Interlocked.Increment(ref _requests);
        var hangUp = context.RequestAborted;
        var response = context.Response;
        switch (_kind)
        {
            case Kind.RedirectElsewhere:
                response.StatusCode = 307;
                response.Headers.Location = _redirectTo;
                return;
            case Kind.CompressedBomb:
                response.Headers.ContentEncoding = "gzip";
                response.ContentLength = Bomb.Value.Length;
                await WriteAsync(response, Bomb.Value, hangUp);
                return;
            case Kind.HugeErrorBody:
                response.StatusCode = 500;
                break;
            case Kind.HugeWithLength:
                response.ContentLength = 300L * 1024 * 1024;
                break;
        }

        // 300 MB with a length, or with none (chunked) and no end; an error body of 100 MB.
        var filler = new byte[Chunk];
        Array.Fill(filler, (byte)'A');
        var limit = _kind switch
        {
            Kind.HugeWithLength => 300L * 1024 * 1024,
            Kind.HugeErrorBody => 100L * 1024 * 1024,
            _ => long.MaxValue,
        };
        try
        {
            for (long sent = 0; sent < limit && !hangUp.IsCancellationRequested; sent += Chunk)
                await WriteAsync(response, filler, hangUp);
        }
        catch (Exception exception) when (exception is OperationCanceledException or IOException)
        {
            // The client hung up: that is the point.
        }
    }

    private static async Task WriteAsync(HttpResponse response, byte[] bytes, CancellationToken hangUp)
    {
        await response.Body.WriteAsync(bytes, hangUp);
    }

    private static byte[] MakeBomb()
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var zeros = new byte[1024 * 1024];
            for (var i = 0; i < BombInflatedBytes / zeros.Length; i++) gzip.Write(zeros);
        }

        return packed.ToArray();
    }
}
