namespace Emberkin.Engine.Audio;

/// <summary>
/// The silent output for tests, bots and machines without a sound device: voices keep their
/// positions and end on time, moved on by the real time each frame reports. With
/// <see cref="render"/> on (or a <see cref="sink"/> set) it also mixes, so a test can measure the
/// output or a headless run can be recorded to a file.
/// </summary>
public sealed class HeadlessAudioBackend : MixingAudioBackend
{
    const int blockFrames = 1024;

    readonly float[] block = new float[blockFrames * 2];
    double pendingFrames;

    public HeadlessAudioBackend(int voiceCapacity = 64, int sampleRate = 48000) : base(voiceCapacity, sampleRate)
    {
    }

    public override bool hasDevice => false;

    /// <summary>Mix the output instead of only keeping positions (costs time; off by default).</summary>
    public bool render { get; set; }

    /// <summary>Receives the mixed output when set (a recording, a level meter).</summary>
    public IAudioSink? sink { get; set; }

    /// <summary>Output frames produced so far.</summary>
    public long framesAdvanced { get; private set; }

    public override void Advance(float realDeltaSeconds)
    {
        if (!(realDeltaSeconds > 0f))
        {
            return;
        }
        pendingFrames += (double)realDeltaSeconds * mixer.sampleRate;
        var frames = (int)pendingFrames;
        pendingFrames -= frames;
        framesAdvanced += frames;
        if (!render && sink == null)
        {
            mixer.Skip(frames);
            return;
        }
        while (frames > 0)
        {
            var n = Math.Min(frames, blockFrames);
            var span = block.AsSpan(0, n * 2);
            mixer.Render(span);
            sink?.Write(span, mixer.sampleRate);
            frames -= n;
        }
    }

    public override void Submit() { }

    public override void Dispose() { }
}
