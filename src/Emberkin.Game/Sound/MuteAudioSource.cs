using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Sound;

/// <summary>Silences the source on its object when music is switched off; optionally only for its first two seconds.</summary>
public sealed class MuteAudioSource : Component, IAwake
{
    public const float unMuteDelay = 2f;

    public bool unMute;

    AudioSource? source;

    public void Awake()
    {
        source = GetComponent<AudioSource>();
        if (source == null)
        {
            Log.Error("[MuteAudioSource]Awake: No sound source on " + name);
            return;
        }
        if (!Audio.IsMusicOn())
        {
            source.mute = true;
        }
        if (unMute)
        {
            StartRoutine(nameof(UnMute));
        }
    }

    IEnumerator<Wait> UnMute()
    {
        yield return Wait.Seconds(unMuteDelay);
        source!.mute = false;
    }
}
