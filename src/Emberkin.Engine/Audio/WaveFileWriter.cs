/*
 * Streams float samples to a WAV file without knowing the total length in advance. The first Write
 * fixes the sample rate and puts out a provisional header, then samples follow in chunks while
 * dataBytes counts them. Dispose goes back to the start and writes the header again with the final
 * sizes, so a seekable stream must be handed over at position 0.
 */
using System.Buffers.Binary;

namespace Emberkin.Engine.Audio;

/// <summary>
/// Writes 32-bit float WAV files: a recording of the mix (as an <see cref="IAudioSink"/>) or a
/// single clip, to listen to a sound preset outside the game. The header's sizes are filled in
/// on <see cref="Dispose"/>.
/// </summary>
public sealed class WaveFileWriter : IAudioSink, IDisposable
{
    // RIFF, an 18-byte fmt chunk (float formats carry the extension size), fact, data.
    const int headerBytes = 58;

    readonly Stream stream;
    readonly byte[] scratch = new byte[4096];
    readonly int channels;
    int sampleRate;
    long dataBytes;
    bool headerWritten;

    public WaveFileWriter(string path, int channels = 2)
        : this(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), channels)
    {
    }

    /// <summary>
    /// Takes ownership of the stream: Dispose closes it.
    /// </summary>
    public WaveFileWriter(Stream stream, int channels = 2)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels));
        }
        this.stream = stream;
        this.channels = channels;
    }

    /// <summary>
    /// Counts each channel's value separately, so one stereo frame adds 2.
    /// </summary>
    public long samplesWritten => dataBytes / 4;

    /// <summary>Saves one clip as a WAV file.</summary>
    public static void Write(string path, AudioClip clip)
    {
        using var writer = new WaveFileWriter(path, clip.channels);
        writer.Write(clip.samples, clip.sampleRate);
    }

    public void Write(ReadOnlySpan<float> samples, int rate)
    {
        // Only the first call's rate reaches the header; later rates are not looked at.
        if (!headerWritten)
        {
            sampleRate = rate;
            WriteHeader();
        }
        while (samples.Length > 0)
        {
            // Scratch holds 1024 floats, so 2500 samples go out as 1024, 1024 and 452.
            var n = Math.Min(samples.Length, scratch.Length / 4);
            for (var i = 0; i < n; i++)
            {
                BinaryPrimitives.WriteSingleLittleEndian(scratch.AsSpan(i * 4), samples[i]);
            }
            stream.Write(scratch, 0, n * 4);
            dataBytes += n * 4;
            samples = samples[n..];
        }
    }

    public void Dispose()
    {
        // With no samples written, the file still gets a complete header, at a nominal rate.
        if (!headerWritten)
        {
            sampleRate = 48000;
            WriteHeader();
        }
        // A stream that cannot seek keeps the first header, whose data size is 0.
        if (stream.CanSeek)
        {
            stream.Position = 0;
            WriteHeader();
        }
        stream.Dispose();
    }

    void WriteHeader()
    {
        headerWritten = true;
        Span<byte> h = stackalloc byte[headerBytes];
        // Capped so that adding the header's bytes below cannot overflow 32 bits.
        var data = (uint)Math.Min(dataBytes, uint.MaxValue - headerBytes);
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own 8-byte tag and size: 800 data bytes give 850.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + headerBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 18);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 3);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 32);
        BinaryPrimitives.WriteUInt16LittleEndian(h[36..], 0);
        "fact"u8.CopyTo(h[38..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[42..], 4);
        // Frames, not samples: 800 bytes of stereo are 100.
        BinaryPrimitives.WriteUInt32LittleEndian(h[46..], data / (uint)(channels * 4));
        "data"u8.CopyTo(h[50..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[54..], data);
        stream.Write(h);
    }
}
