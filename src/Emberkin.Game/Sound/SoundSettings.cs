using Emberkin.Engine.Audio;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Sound;

/// <summary>Puts the saved music and effects switches on the mixer: full level when on, silence when off.</summary>
public static class SoundSettings
{
    public const float onLevel = 0f;
    public const float offLevel = -80f;

    public static void Apply(AudioMixer mixer)
    {
        mixer.SetFloat(AudioMixer.SfxVolume, Audio.IsSFXOn() ? onLevel : offLevel);
        mixer.SetFloat(AudioMixer.MusicVolume, Audio.IsMusicOn() ? onLevel : offLevel);
    }
}
