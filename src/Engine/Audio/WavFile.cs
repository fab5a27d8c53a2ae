/*
 * Converts between SoundClip and RIFF wave streams. Read walks the chunks in order, skips unknown
 * ones and returns at the first data chunk, which must follow a format chunk; unusable content
 * raises InvalidDataException, which SoundCache turns into a miss. Write produces 16-bit mono with
 * a fixed 44-byte header. Both leave the stream open for the caller, and Read needs one that can
 * seek and knows its length.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

/// <summary>
/// Reads and writes sounds as RIFF wave files: 16-bit PCM, mono or stereo (stereo is mixed
/// down). Anything else is refused with a reason rather than played as noise.
/// </summary>
public static class WavFile
{
    public static SoundClip Read(string name, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        if (Tag(reader) != "RIFF") throw new InvalidDataException("not a RIFF file");
        reader.ReadUInt32();
        if (Tag(reader) != "WAVE") throw new InvalidDataException("not a wave file");
        int channels = 0, rate = 0, bits = 0;
        // A chunk header takes eight bytes, so a shorter leftover ends the walk.
        while (stream.Position + 8 <= stream.Length)
        {
            var chunk = Tag(reader);
            var size = reader.ReadUInt32();
            // Checked before the size is used, so a damaged header cannot ask for more bytes than
            // the stream still holds.
            if (size > stream.Length - stream.Position) throw new InvalidDataException($"the \"{chunk}\" chunk runs past the end");
            if (chunk == "fmt ")
            {
                if (size < 16) throw new InvalidDataException("the format chunk is too short");
                var format = reader.ReadUInt16();
                channels = reader.ReadUInt16();
                rate = (int)reader.ReadUInt32();
                reader.ReadUInt32();
                reader.ReadUInt16();
                bits = reader.ReadUInt16();
                // Skips any extension after the 16 basic bytes; a size of 18 skips two.
                stream.Seek(size - 16, SeekOrigin.Current);
                if (format != 1 || bits != 16 || channels is < 1 or > 2)
                    throw new InvalidDataException($"only 16-bit PCM mono or stereo is read (format {format}, {bits} bits, {channels} channels)");
                // The lower bound matches the one SoundClip's constructor enforces.
                if (rate is < 1000 or > 384000) throw new InvalidDataException($"a sample rate of {rate} Hz");
            }
            else if (chunk == "data")
            {
                if (channels == 0) throw new InvalidDataException("the data comes before its format");
                var bytes = reader.ReadBytes((int)size);
                // Whole division drops an incomplete last frame: 7 bytes of stereo give one frame.
                var frames = bytes.Length / (2 * channels);
                if (frames == 0) throw new InvalidDataException("no samples");
                var samples = new float[frames];
                for (var i = 0; i < frames; i++)
                {
                    var sum = 0f;
                    for (var c = 0; c < channels; c++)
                        sum += BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan((i * channels + c) * 2)) / 32768f;
                    // Averaging keeps stereo within −1..1: 16384 and 0 become 0.25.
                    samples[i] = sum / channels;
                }
                return new SoundClip(name, samples, rate);
            }
            else stream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException("no data chunk");
    }

    public static void Write(Stream stream, SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        var dataBytes = clip.Samples.Length * 2;
        writer.Write("RIFF"u8);
        // Counts what follows this field: 4 bytes for WAVE, 24 for the format chunk, 8 for the
        // data header, then the samples; 100 samples give 236.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((ushort)1);
        writer.Write((ushort)1);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * 2);
        writer.Write((ushort)2);
        writer.Write((ushort)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping keeps loud samples from overflowing the short: 1.5 is stored as 32767. Read
        // divides by 32768, so 1.0 comes back as about 0.99997.
        foreach (var sample in clip.Samples)
            writer.Write((short)Math.Clamp(MathF.Round(sample * 32767f), -32768f, 32767f));
    }

    private static string Tag(BinaryReader reader)
    {
        // ReadBytes returns fewer bytes at the end of the stream instead of throwing, hence the
        // length check.
        var bytes = reader.ReadBytes(4);
        if (bytes.Length < 4) throw new InvalidDataException("the file ends early");
        return Encoding.ASCII.GetString(bytes);
    }
}
