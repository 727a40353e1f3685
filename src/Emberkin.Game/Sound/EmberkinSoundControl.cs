using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Character;

namespace Emberkin.Game.Sound;

/// <summary>
/// Every sound the flame makes, one source each, and the low-fire alarm that loops while the
/// fire is low once the launch is over. The clip lists are the current skin's; a pick among
/// them, and the small pitch spread of a bounce, use the cosmetic random numbers.
/// </summary>
public sealed class EmberkinSoundControl : Component, IUpdate, IEmberkinSounds
{
    public AudioSource? launch;
    public AudioSource? damage;
    public AudioSource? bounce;
    public AudioSource? healthRecharge;
    public AudioSource? healthDeath;
    public AudioSource? fallDeath;
    public AudioSource? lowHealthAlert;
    public AudioSource? continuousBoosting;
    public EmberkinHealth? emberkinHealth;

    /// <summary>The skins' sounds; without it the clip lists below are used.</summary>
    public EmberkinSkinManager? skinManager;

    public AudioClip[] launchSounds = Array.Empty<AudioClip>();
    public AudioClip[] hitSounds = Array.Empty<AudioClip>();
    public AudioClip[] jumpSounds = Array.Empty<AudioClip>();

    /// <summary>Playback speeds a bounce picks from, so a run of bounces does not sound stamped out.</summary>
    public float bouncePitchMin = 1f;
    public float bouncePitchMax = 1f;

    /// <summary>Set by content when the launch has ended; the alarm runs only from then on.</summary>
    public bool emberkinLaunched { get; set; }

    public void PlayLaunchSound() => PlayRandom(launch, skinManager?.GetCurrentLaunchSound(loop.cosmeticRng), launchSounds, 1f, 1f);

    public void PlayDamageSound() => PlayRandom(damage, skinManager?.GetCurrentHitSound(loop.cosmeticRng), hitSounds, 1f, 1f);

    public void PlayBounceSound() => PlayRandom(bounce, skinManager?.GetCurrentJumpSound(loop.cosmeticRng), jumpSounds, bouncePitchMin, bouncePitchMax);

    public void PlayFireDeathSound() => Play(healthDeath);

    public void PlayFallDeathSound() => Play(fallDeath);

    public void StartBoostingSound()
    {
        if (continuousBoosting != null && !continuousBoosting.isPlaying)
        {
            Play(continuousBoosting);
        }
    }

    public void StopBoostingSound() => continuousBoosting?.Stop();

    /// <summary>Called when the launch ends.</summary>
    public void OnLaunchEnded() => emberkinLaunched = true;

    public void Update()
    {
        if (!emberkinLaunched || emberkinHealth == null || lowHealthAlert == null)
        {
            return;
        }
        if (!emberkinHealth.IsHealthLow())
        {
            if (lowHealthAlert.isPlaying)
            {
                lowHealthAlert.Stop();
            }
        }
        else if (!lowHealthAlert.isPlaying)
        {
            Play(lowHealthAlert);
        }
    }

    void PlayRandom(AudioSource? source, AudioClip? skinClip, AudioClip[] clips, float pitchMin, float pitchMax)
    {
        if (source == null)
        {
            return;
        }
        var rng = loop.cosmeticRng;
        if (skinClip != null)
        {
            source.clip = skinClip;
        }
        else if (clips.Length > 0)
        {
            source.clip = clips[rng.Range(0, clips.Length)];
        }
        source.pitch = pitchMin < pitchMax ? rng.Range(pitchMin, pitchMax) : pitchMin;
        Play(source);
    }

    static void Play(AudioSource? source)
    {
        if (source != null && source.clip != null && source.isActiveAndEnabled)
        {
            source.Play();
        }
    }
}
