using System.Text.Json;

namespace Brisk.Tests.Backend;

/// <summary>What the reference back end answers to one request.</summary>
public sealed record BackendReply
{
    public int StatusCode { get; init; } = 200;

    /// <summary>The answer text; null sends no body at all.</summary>
    public string? Body { get; init; }

    /// <summary>Seal <see cref="Body"/> with the key as the real service does.</summary>
    public bool Encrypt { get; init; }

    /// <summary>Raw bytes sent as they are (overrides <see cref="Body"/>).</summary>
    public byte[]? RawBytes { get; init; }

    /// <summary>Wait this long before answering (past a client's time-out, for instance).</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>A well-formed encrypted JSON answer.</summary>
    public static BackendReply Json(object answer) => new() { Body = JsonSerializer.Serialize(answer), Encrypt = true };

    /// <summary>An encrypted answer holding exactly this text (for JSON the client cannot parse).</summary>
    public static BackendReply SealedText(string text) => new() { Body = text, Encrypt = true };

    /// <summary>This text as the body, not encrypted.</summary>
    public static BackendReply Plain(string text, int statusCode = 200) => new() { Body = text, StatusCode = statusCode };

    public static BackendReply Status(int statusCode, string? body = null) => new() { StatusCode = statusCode, Body = body };

    public static BackendReply Bytes(byte[] bytes) => new() { RawBytes = bytes };

    public BackendReply After(TimeSpan delay) => this with { Delay = delay };
}
