namespace Emberkin.Engine.Audio;

/// <summary>
/// A sound output: the desktop's device or the silent headless one. The <see cref="AudioSystem"/>
/// is its only caller; it owns the policy (voice cap, gain budget) and the backend only plays.
///
/// Per frame: <see cref="Advance"/> at the start (time has passed, voices may have ended), any
/// number of starts, stops and updates, then <see cref="Submit"/> at the end.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False for a silent backend (headless, or no sound device found).</summary>
    bool hasDevice { get; }

    int sampleRate { get; }

    /// <summary>Most voices the backend can hold, including voices still fading out after a stop.</summary>
    int voiceCapacity { get; }

    /// <summary>
    /// Starts the clip <paramref name="startSeconds"/> into it, audible after
    /// <paramref name="delaySeconds"/> of real time; <see cref="VoiceHandle.none"/> when no voice is free.
    /// </summary>
    VoiceHandle Start(AudioClip clip, in VoiceSettings settings, double startSeconds = 0, float delaySeconds = 0);

    void Update(VoiceHandle voice, in VoiceSettings settings);

    /// <summary>Stops at once as far as the caller can tell (the output may fade for a few milliseconds).</summary>
    void Stop(VoiceHandle voice);

    /// <summary>True until the voice ends or is stopped; a paused or delayed voice is still playing.</summary>
    bool IsPlaying(VoiceHandle voice);

    /// <summary>Seconds into the clip (looping voices wrap); 0 once the voice is gone.</summary>
    double GetPosition(VoiceHandle voice);

    void Seek(VoiceHandle voice, double seconds);

    /// <summary>Real time has passed; a silent backend moves its voices on by that much.</summary>
    void Advance(float realDeltaSeconds);

    /// <summary>This frame's changes are complete; a device backend mixes and queues output now.</summary>
    void Submit();
}
