/*
 * Plays clips through a headless host and measures what comes out, without a sound device. A Meter
 * given to the backend as its sink records the peak of each side, which shows where pan and
 * channels end up. Other tests check that an on-demand clip is made only once an output mixes it,
 * and which backends count as heard. The last one reads a written wave file back byte by byte.
 */
using Emberkin.Engine.Audio;
using Emberkin.Engine.Hosting;

namespace Emberkin.Engine.Tests.Audio;

public class MixOutputTests
{
    /// <summary>Keeps the loudest sample of each channel.</summary>
    sealed class Meter : IAudioSink
    {
        /// <summary>
        /// Both peaks start at 0 and grow over all Write calls, so a fresh Meter is needed for each
        /// measurement.
        /// </summary>
        public float left;
        public float right;

        public void Write(ReadOnlySpan<float> stereo, int sampleRate)
        {
            // Samples come in pairs, left then right. An odd length would run past the end at i +
            // 1.
            for (var i = 0; i < stereo.Length; i += 2)
            {
                left = MathF.Max(left, MathF.Abs(stereo[i]));
                right = MathF.Max(right, MathF.Abs(stereo[i + 1]));
            }
        }
    }

    static AudioClip LeftOnly()
    {
        var mono = DemoSounds.Tone(0.5f).samples;
        // A new array is all zeros, so the right channel stays silent as only the even places are
        // filled.
        var data = new float[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++)
        {
            data[i * 2] = mono[i] * 0.5f;
        }
        return new AudioClip("Left", data, 2, 48000);
    }

    [Theory]
    [InlineData("mono centred", 0f, 0.5f, 0.5f)]
    [InlineData("mono panned left", -1f, 0.5f, 0f)]
    [InlineData("mono half right", 0.5f, 0.25f, 0.5f)]
    [InlineData("stereo left channel", 0f, 0.5f, 0f)]
    public void ChannelsAndPanReachTheRightSide(string what, float pan, float left, float right)
    {
        var host = new HeadlessHost();
        var meter = new Meter();
        host.loop.GetSystem<AudioSystem>().UseBackend(new HeadlessAudioBackend { sink = meter });
        var clip = what.StartsWith("stereo", StringComparison.Ordinal) ? LeftOnly() : DemoSounds.Tone(0.5f);
        var source = host.loop.CreateEntity("Speaker").AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.panStereo = pan;
            // The stereo clip is already halved in its data, so both kinds reach a peak of 0.5 and
            // the expected values can be compared. Pan 0.5 keeps the right side at 0.5 and scales
            // the left by 1 - 0.5, to 0.25.
            s.volume = clip.channels == 2 ? 1f : 0.5f;
        });
        source.Play();
        host.StepSeconds(0.25f);
        Assert.Equal(left, meter.left, 2);
        Assert.Equal(right, meter.right, 2);
    }

    [Fact]
    public void AClipMadeOnDemandIsMadeOnlyByAnOutputThatMixesIt()
    {
        var made = 0;
        AudioClip Beep() => AudioClip.OnDemand("Beep", 24000, 48000, () =>
        {
            // Counted atomically, so the total holds whichever thread makes the samples.
            Interlocked.Increment(ref made);
            // Must give as many samples as the clip announced: 24000 frames of one channel, 0.5 s
            // at 48000.
            return DemoSounds.Tone(0.5f).samples[..24000].ToArray();
        });
        var silent = new HeadlessHost();
        var quiet = Beep();
        var voice = silent.loop.CreateEntity("Speaker").AddComponent<AudioSource>(s => s.clip = quiet);
        voice.Play();
        silent.StepSeconds(0.25f);
        // It plays, keeps its place and ends on time, all without samples.
        Assert.True(voice.isPlaying);
        // Together 0.6 s have passed, beyond the 0.5 s clip, so it must have ended by its
        // announced length alone.
        silent.StepSeconds(0.35f);
        Assert.False(voice.isPlaying);
        Assert.False(quiet.isMade);
        Assert.Equal(0, made);

        var heard = new HeadlessHost();
        var meter = new Meter();
        heard.loop.GetSystem<AudioSystem>().UseBackend(new HeadlessAudioBackend { sink = meter });
        // A second clip, since isMade belongs to the clip. The counter is shared, so 1 below means
        // that the silent host added nothing.
        var loud = Beep();
        heard.loop.CreateEntity("Speaker").AddComponent<AudioSource>(s => s.clip = loud).Play();
        heard.StepSeconds(0.25f);
        Assert.True(loud.isMade);
        Assert.Equal(1, made);
        Assert.True(meter.left > 0.2f);
    }

    [Theory]
    [InlineData("plain silent output", false)]
    [InlineData("silent output that mixes", true)]
    [InlineData("silent output with a meter", true)]
    public void OnlyAnOutputThatMixesCountsAsHeardWithoutADevice(string what, bool heard)
    {
        var host = new HeadlessHost();
        var audio = host.loop.GetSystem<AudioSystem>();
        audio.UseBackend(what switch
        {
            "silent output that mixes" => new HeadlessAudioBackend { render = true },
            "silent output with a meter" => new HeadlessAudioBackend { sink = new Meter() },
            _ => new HeadlessAudioBackend(),
        });
        Assert.Equal(heard, audio.isHeard);
    }

    [Fact]
    public void AClipSavesAsAFloatWaveFile()
    {
        var clip = DemoSounds.Tone(0.1f, 44100);
        var stream = new MemoryStream();
        // The writer is disposed before the bytes are read, so the sizes in the header are final.
        // ToArray still works on a closed MemoryStream.
        using (var writer = new WaveFileWriter(stream, clip.channels))
        {
            writer.Write(clip.samples, clip.sampleRate);
        }
        var bytes = stream.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Format 3 means float samples. The header takes 58 bytes: 12 for RIFF, 26 for the format
        // chunk, 12 for the fact chunk with its frame count at 46, and 8 before the data.
        Assert.Equal(3, BitConverter.ToUInt16(bytes, 20));
        Assert.Equal(1, BitConverter.ToUInt16(bytes, 22));
        Assert.Equal(44100u, BitConverter.ToUInt32(bytes, 24));
        Assert.Equal((uint)clip.frameCount, BitConverter.ToUInt32(bytes, 46));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 50, 4));
        Assert.Equal((uint)clip.frameCount * 4, BitConverter.ToUInt32(bytes, 54));
        Assert.Equal(58 + clip.frameCount * 4, bytes.Length);
        // Mono floats take 4 bytes each, so sample 100 lies 400 bytes into the data.
        Assert.Equal(clip.samples[100], BitConverter.ToSingle(bytes, 58 + 400));
    }
}
