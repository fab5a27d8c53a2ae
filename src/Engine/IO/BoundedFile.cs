namespace Engine.IO;

/// <summary>
/// Reads small input files (settings, tuning values) without trusting their size: a file
/// that never ends (a device such as /dev/zero) or one far larger than any real one is
/// refused after <c>maxBytes</c> instead of filling the memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes; <see cref="InvalidDataException"/> when it holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 16 * 1024);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = stream.Read(chunk, 0, chunk.Length);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes)
                throw new InvalidDataException("the file is larger than " + Describe(maxBytes) + " (or never ends)");
            buffer.Write(chunk, 0, read);
        }
    }

    /// <summary>The file as UTF-8 text; <see cref="InvalidDataException"/> naming the first bad byte when it is not UTF-8.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
            throw new InvalidDataException("the file is not UTF-8 text (bad byte at offset " + FirstInvalidByte(bytes) + ")");
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        // A byte-order mark is allowed and not part of the text.
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    /// <summary>The offset of the first byte that breaks UTF-8, for a log line that points at it.</summary>
    public static int FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        var status = System.Text.Unicode.Utf8.ToUtf16(bytes, new char[bytes.Length], out var read, out _, replaceInvalidSequences: false);
        return status == System.Buffers.OperationStatus.Done ? -1 : read;
    }

    private static string Describe(int bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? bytes / (1024 * 1024) + " MB" : bytes + " bytes";
}
