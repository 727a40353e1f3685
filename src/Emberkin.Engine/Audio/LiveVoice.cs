namespace Emberkin.Engine.Audio;

/// <summary>One sound the audio system has running for a source (its clip, or one of its one-shots).</summary>
internal sealed class LiveVoice
{
    public VoiceHandle handle;
    public AudioSource owner = null!;
    public AudioClip clip = null!;
    public bool oneShot;
    public float volumeScale = 1f;
    public long sequence;
    public float rawGain;
    public float outputGain;
    public AudioMixerGroup group = null!;
    public VoiceSettings sent;

    public bool loops => !oneShot && owner.loop;
}
