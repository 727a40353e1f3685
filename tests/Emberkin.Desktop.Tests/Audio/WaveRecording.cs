/*
 * Parses a WAV file by walking its chunks. Read takes the sample layout from the fmt chunk, skips
 * chunks it doesn't know and returns at the first data chunk, so fmt has to come before data.
 * Sample decodes one value per call from the same reader, whose position is the state the two
 * share.
 */
namespace Emberkin.Desktop.Tests.Audio;

/// <summary>A finished WAV file read back: 16-bit or float samples, as left and right channels in -1..1.</summary>
internal sealed class WaveRecording
{
    WaveRecording(float[] left, float[] right, int sampleRate)
    {
        this.left = left;
        this.right = right;
        this.sampleRate = sampleRate;
    }

    public float[] left { get; }

    public float[] right { get; }

    public int sampleRate { get; }

    /// <summary>
    /// The cast keeps the fraction: 22050 samples per channel at 44100 Hz give 0.5, not 0.
    /// </summary>
    public double seconds => (double)left.Length / sampleRate;

    public static WaveRecording Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (new string(reader.ReadChars(4)) != "RIFF")
        {
            throw new InvalidDataException(path + " is not a WAV file");
        }
        reader.ReadInt32();
        reader.ReadChars(4);
        int channels = 0, rate = 0, bits = 0, format = 0;
        // A chunk header takes 8 bytes, id and size; with fewer left the loop ends and the file
        // counts as having no sound data.
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            var id = new string(reader.ReadChars(4));
            var size = reader.ReadInt32();
            if (id == "fmt ")
            {
                format = reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                // The fields above took 16 bytes; a longer fmt chunk, say 40, leaves 24 to step
                // over before the next header.
                reader.BaseStream.Seek(size - 16, SeekOrigin.Current);
                continue;
            }
            if (id != "data")
            {
                reader.BaseStream.Seek(size, SeekOrigin.Current);
                continue;
            }
            // A recording cut short (the writer never closed it) claims no size: read to the end.
            var available = reader.BaseStream.Length - reader.BaseStream.Position;
            var bytes = size <= 0 || size > available ? available : size;
            var bytesPerSample = bits / 8;
            // Format 3 is float; 0xFFFE (extensible) carries it in the sub-format, which our writers only use for float.
            var isFloat = format == 3 || (format == unchecked((short)0xFFFE) && bits == 32);
            // Whole frames only: 10 bytes of 16-bit stereo, at 4 bytes a frame, give 2 frames and
            // the last 2 bytes are dropped.
            var frames = (int)(bytes / (bytesPerSample * channels));
            var l = new float[frames];
            var r = new float[frames];
            for (var i = 0; i < frames; i++)
            {
                l[i] = Sample(reader, isFloat, bits);
                r[i] = channels > 1 ? Sample(reader, isFloat, bits) : l[i];
                // Channels are interleaved, so further ones must be read and discarded to keep the
                // next frame aligned.
                for (var c = 2; c < channels; c++)
                {
                    Sample(reader, isFloat, bits);
                }
            }
            return new WaveRecording(l, r, rate);
        }
        throw new InvalidDataException(path + " has no sound data");
    }

    /// <summary>
    /// Dividing by 32768 maps -32768 to -1 and 32767 to just under 1.
    /// </summary>
    static float Sample(BinaryReader reader, bool isFloat, int bits) => isFloat ? reader.ReadSingle() : bits == 16 ? reader.ReadInt16() / 32768f : throw new InvalidDataException("Unsupported sample format");
}
