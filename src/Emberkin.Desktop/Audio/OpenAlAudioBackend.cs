using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;

namespace Emberkin.Desktop.Audio;

/// <summary>
/// Sound as one streaming stereo voice: every source is mixed in our own float mixer,
/// soft-limited, turned into 16-bit PCM and queued on an <see cref="OpenAlStream"/>. One OpenAL
/// source however many sounds play, so the device's voice limit and its unbounded summing never
/// come into it; clipping and voice count are ours to control.
///
/// Buffers are topped up at the end of each frame, on the game thread, keeping about
/// <see cref="latency"/> seconds queued. When
/// the queue runs dry during ordinary frames the margin grows; a single long stall (a level
/// build) does not count. If the device fails or stops taking sound while playing, the game
/// carries on silently, its sounds still ending on time.
/// </summary>
public sealed class OpenAlAudioBackend : MixingAudioBackend
{
    public const int outputRate = 48000;

    /// <summary>Frames per queued buffer (about 10.7 ms).</summary>
    public const int bufferFrames = 512;

    const int startBuffers = 5;

    /// <summary>The most buffers the margin may grow to; the stream holds this many.</summary>
    public const int mostBuffers = 16;

    /// <summary>Real seconds of frames in which the device took nothing before it counts as lost.</summary>
    const float stallLimit = 1f;

    readonly OpenAlStream output;
    readonly float[] mix = new float[bufferFrames * 2];
    int targetBuffers = startBuffers;
    float lastFrameSeconds;
    float stalledSeconds;
    int pendingAfterSubmit;
    double silentFrames;
    bool failed;
    bool disposed;

    /// <summary>Takes over a freshly made stream (48 kHz stereo, <see cref="bufferFrames"/> frames a buffer).</summary>
    internal OpenAlAudioBackend(OpenAlStream stream, int voiceCapacity = 64) : base(voiceCapacity, outputRate)
    {
        output = stream;
    }

    public override bool hasDevice => !failed && !disposed;

    /// <summary>Seconds of sound kept queued ahead of the device: the delay between a play call and hearing it.</summary>
    public float latency => (float)targetBuffers * bufferFrames / outputRate;

    /// <summary>Times the device ran out of queued sound during ordinary frames.</summary>
    public int underruns { get; private set; }

    public long buffersSubmitted { get; private set; }

    /// <summary>The streaming voice itself (tests pause it to act out a device that stops taking sound).</summary>
    internal OpenAlStream stream => output;

    /// <summary>Highest output sample so far (after the limiter), for meters and checks.</summary>
    public float peak => mixer.peak;

    /// <summary>Highest summed level before the limiter: above 0.8 the limiter is bending the sound.</summary>
    public float inputPeak => mixer.inputPeak;

    public override void Advance(float realDeltaSeconds)
    {
        lastFrameSeconds = realDeltaSeconds;
        if (failed && realDeltaSeconds > 0f)
        {
            // Without a device, time moves the voices on as the headless output does.
            silentFrames += (double)realDeltaSeconds * outputRate;
            var frames = (int)silentFrames;
            silentFrames -= frames;
            mixer.Skip(frames);
        }
    }

    public override void Submit()
    {
        if (failed || disposed)
        {
            return;
        }
        try
        {
            var pending = output.pending;
            var started = output.started;
            if (started && pending == 0)
            {
                NoteUnderrun();
            }
            if (started && DeviceStalled(pending))
            {
                return;
            }
            while (pending < targetBuffers)
            {
                mixer.Render(mix);
                ToPcm(mix, output.next);
                if (!output.Submit())
                {
                    break;
                }
                buffersSubmitted++;
                pending++;
            }
            pendingAfterSubmit = pending;
            // Also starts the voice again when it ran dry (OpenAL stops a source with nothing queued).
            output.Play();
        }
        catch (Exception e)
        {
            failed = true;
            Log.Error("[AudioSystem]Submit: Sound output failed; the game carries on silently: " + e.GetType().Name + ": " + e.Message);
        }
    }

    public override void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        try
        {
            output.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning("[AudioSystem]Dispose: Closing the sound output failed: " + e.Message);
        }
    }

    /// <summary>
    /// A device that stops taking sound (unplugged, or OpenAL shut down under us) would freeze
    /// every voice where it is, and sounds would never end: after a second of that, the backend
    /// goes silent and lets real time move the voices on instead.
    /// </summary>
    bool DeviceStalled(int pending)
    {
        if (pending < pendingAfterSubmit)
        {
            stalledSeconds = 0f;
            return false;
        }
        stalledSeconds += lastFrameSeconds;
        if (stalledSeconds < stallLimit)
        {
            return false;
        }
        failed = true;
        Log.Warning("[AudioSystem]Submit: The sound device stopped taking sound; the game carries on silently");
        return true;
    }

    void NoteUnderrun()
    {
        // A frame longer than the whole queue (loading, a debugger) would drain any margin;
        // only dry spells in ordinary frames say the margin is too small for this machine.
        if (lastFrameSeconds > latency || targetBuffers >= mostBuffers)
        {
            return;
        }
        underruns++;
        targetBuffers++;
        Log.Info("[AudioSystem]Submit: Sound output ran dry; now keeping " + (int)(latency * 1000f) + " ms queued");
    }

    static void ToPcm(float[] samples, byte[] bytes)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            // The mixer's limiter keeps samples inside -1..1; the clamp only guards the cast.
            var s = (int)MathF.Round(samples[i] * 32767f);
            s = Math.Clamp(s, short.MinValue, short.MaxValue);
            bytes[i * 2] = (byte)s;
            bytes[i * 2 + 1] = (byte)(s >> 8);
        }
    }
}
