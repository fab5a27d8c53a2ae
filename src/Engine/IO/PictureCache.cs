using System.Buffers;
using System.Buffers.Binary;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.IO;

/// <summary>
/// Keeps pictures the game paints for itself (icons, the room's art, dirt masks) as raw files
/// in a folder named after the content version, so a start after the first reads them instead
/// of painting them again. Each file carries its size and a checksum of its pixels: a damaged
/// or short file is logged and the picture painted (and kept) anew. A folder that cannot be
/// written is skipped with one warning. Safe to use from several threads at once: each picture
/// has a file of its own.
/// <para>
/// The cache in use is per flow (<see cref="Current"/>); where none is installed (tests, tools)
/// every picture is painted.
/// </para>
/// </summary>
public sealed class PictureCache
{
    private const uint Magic = 0x58505343; // "CSPX"
    private const int HeaderSize = 4 + 4 + 4 + 8;
    private const string Extension = ".pixels";

    private static readonly Ambient<PictureCache> InUse = new();

    private int _writeFailed;

    public PictureCache(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    /// <summary>The cache of this flow, or none.</summary>
    public static PictureCache? Current => InUse.Value;

    public string Folder { get; }

    /// <summary>Installs <paramref name="cache"/> for this flow and the work it starts; null paints everything again.</summary>
    public static void Install(PictureCache? cache) => InUse.SetForFlow(cache);

    /// <summary>
    /// The picture <paramref name="key"/> of <paramref name="width"/> × <paramref name="height"/>:
    /// read from the cache in use, else painted by <paramref name="paint"/> (onto a clear
    /// texture) and kept. The key must name everything the painting depends on.
    /// </summary>
    public static Texture Get(string key, int width, int height, string name, Action<Texture> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var cache = Current;
        var texture = new Texture(width, height, name);
        if (cache is not null && cache.TryRead(key, texture)) return texture;
        paint(texture);
        cache?.Write(key, texture);
        return texture;
    }

    /// <summary>Whether a picture is kept under <paramref name="key"/> (it may still turn out damaged when read).</summary>
    public bool Has(string key) => File.Exists(PathOf(key));

    /// <summary>Fills <paramref name="texture"/> from the file of <paramref name="key"/>; false when there is none or it is damaged.</summary>
    public bool TryRead(string key, Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var path = PathOf(key);
        if (!File.Exists(path)) return false;
        // Files are read through a pooled buffer: a start reads dozens of them, and what a frame
        // loop that allocates nothing leaves behind is not collected for a long while.
        var expected = HeaderSize + texture.Pixels.Length;
        var buffer = ArrayPool<byte>.Shared.Rent(expected + 1);
        try
        {
            int length;
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1))
            {
                length = file.ReadAtLeast(buffer.AsSpan(0, expected + 1), expected + 1, throwOnEndOfStream: false);
            }
            var bytes = buffer.AsSpan(0, length);
            if (!Fits(bytes, texture, out var problem))
            {
                GameLog.Warning($"The kept picture {path} is damaged ({problem}); it is painted again.");
                return false;
            }
            bytes.Slice(HeaderSize, texture.Pixels.Length).CopyTo(texture.Pixels);
            texture.MarkDirty();
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"The kept picture {path} could not be read ({exception.Message}); it is painted again.");
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Keeps the pixels of <paramref name="texture"/> under <paramref name="key"/>; false (one warning per cache) when the folder cannot be written.</summary>
    public bool Write(string key, Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var path = PathOf(key);
        var temporary = path + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            Span<byte> header = stackalloc byte[HeaderSize];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], texture.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], texture.Height);
            BinaryPrimitives.WriteUInt64LittleEndian(header[12..], Checksum(texture.Pixels));
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                file.Write(header);
                file.Write(texture.Pixels);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Exchange(ref _writeFailed, 1) == 0)
            {
                GameLog.Warning($"The painted pictures could not be kept in {Folder} ({exception.Message}); they are painted at every start.");
            }
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing was left to clean, or it cannot be removed either.
            }
            return false;
        }
    }

    /// <summary>
    /// Removes the folders of other content versions beside <paramref name="folder"/> (named
    /// <paramref name="prefix"/> and a version); a folder in use elsewhere is left.
    /// </summary>
    public static void RemoveOtherVersions(string folder, string prefix)
    {
        var parent = Path.GetDirectoryName(Path.GetFullPath(folder));
        if (parent is null || !Directory.Exists(parent)) return;
        foreach (var other in Directory.EnumerateDirectories(parent, prefix + "*"))
        {
            if (string.Equals(Path.GetFullPath(other), Path.GetFullPath(folder), StringComparison.Ordinal)) continue;
            try
            {
                Directory.Delete(other, recursive: true);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                GameLog.Info($"An old picture folder {other} stays ({exception.Message}).");
            }
        }
    }

    private static bool Fits(ReadOnlySpan<byte> bytes, Texture texture, out string problem)
    {
        problem = "";
        if (bytes.Length != HeaderSize + texture.Pixels.Length) problem = bytes.Length > HeaderSize + texture.Pixels.Length ? $"more than the {HeaderSize + texture.Pixels.Length} bytes expected" : $"{bytes.Length} bytes where {HeaderSize + texture.Pixels.Length} were expected";
        else if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) problem = "not a picture file";
        else if (BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != texture.Width || BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]) != texture.Height) problem = "another size";
        else if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[12..]) != Checksum(bytes[HeaderSize..])) problem = "its pixels do not match their checksum";
        return problem.Length == 0;
    }

    // FNV-1a over the pixels, eight bytes at a time: enough to notice a torn or altered file.
    private static ulong Checksum(ReadOnlySpan<byte> pixels)
    {
        var hash = 14695981039346656037UL;
        var i = 0;
        for (; i + 8 <= pixels.Length; i += 8)
        {
            hash ^= BinaryPrimitives.ReadUInt64LittleEndian(pixels[i..]);
            hash *= 1099511628211UL;
        }
        for (; i < pixels.Length; i++)
        {
            hash ^= pixels[i];
            hash *= 1099511628211UL;
        }
        return hash;
    }

    // Keys are the game's own texts; the file name keeps only plain characters and a hash of the rest.
    private string PathOf(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Span<char> plain = stackalloc char[Math.Min(key.Length, 48)];
        for (var i = 0; i < plain.Length; i++) plain[i] = char.IsAsciiLetterOrDigit(key[i]) ? key[i] : '-';
        var hash = 14695981039346656037UL;
        foreach (var c in key)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return Path.Combine(Folder, $"{plain}-{hash:x16}{Extension}");
    }
}
