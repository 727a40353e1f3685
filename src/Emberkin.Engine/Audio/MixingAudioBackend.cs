namespace Emberkin.Engine.Audio;

/// <summary>
/// A backend whose voices live in our own <see cref="SoftwareMixer"/>: starting, changing and
/// stopping voices is the mixer's work; what differs between backends is where the mix goes and
/// how time moves the voices on.
/// </summary>
public abstract class MixingAudioBackend : IAudioBackend
{
    protected MixingAudioBackend(int voiceCapacity, int sampleRate)
    {
        mixer = new SoftwareMixer(voiceCapacity, sampleRate);
    }

    public SoftwareMixer mixer { get; }

    public abstract bool hasDevice { get; }

    public int sampleRate => mixer.sampleRate;

    public int voiceCapacity => mixer.capacity;

    public VoiceHandle Start(AudioClip clip, in VoiceSettings settings, double startSeconds = 0, float delaySeconds = 0)
        => mixer.Start(clip, settings, startSeconds, delaySeconds);

    public void Update(VoiceHandle voice, in VoiceSettings settings) => mixer.Update(voice, settings);

    public void Stop(VoiceHandle voice) => mixer.Stop(voice);

    public bool IsPlaying(VoiceHandle voice) => mixer.IsPlaying(voice);

    public double GetPosition(VoiceHandle voice) => mixer.GetPosition(voice);

    public void Seek(VoiceHandle voice, double seconds) => mixer.Seek(voice, seconds);

    public abstract void Advance(float realDeltaSeconds);

    public abstract void Submit();

    public abstract void Dispose();
}
