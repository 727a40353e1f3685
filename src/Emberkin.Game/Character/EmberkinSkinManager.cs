using Emberkin.Engine.Animation;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Rendering.Particles;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Character;

/// <summary>
/// The catalogue of the flame's skins and the one in use. Every change is saved and announced
/// through <see cref="onSkinChanged"/>, so the flame and its effects re-dress themselves.
/// </summary>
public sealed class EmberkinSkinManager : ISkinSource
{
    /// <summary>Sound picks are cosmetic: they have their own numbers and never move the game's.</summary>
    readonly Rng soundRng = new(0x5eed);

    public EmberkinSkinManager(EmberkinSkin[] skins, GameEvent onSkinChanged)
    {
        this.skins = skins;
        this.onSkinChanged = onSkinChanged;
    }

    /// <summary>The catalogue; the first is the default skin.</summary>
    public EmberkinSkin[] skins { get; }

    public GameEvent onSkinChanged { get; }

    public int currentSkin { get; private set; }

    /// <summary>Takes the saved skin (one the catalogue no longer has becomes the nearest it does) and announces it.</summary>
    public void Reset()
    {
        currentSkin = Clamp(SkinSettingsSave.GetCurrentSkin());
        onSkinChanged.Raise();
    }

    public void SetSkin(int skin)
    {
        currentSkin = Clamp(skin);
        SkinSettingsSave.SetCurrentSkin(currentSkin);
        onSkinChanged.Raise();
    }

    public int GetSkinAmount() => skins.Length;

    /// <summary>The skin in use; null only for an empty catalogue.</summary>
    public EmberkinSkin? GetCurrentSkin() => skins.Length == 0 ? null : skins[Clamp(currentSkin)];

    public AnimationSet? GetCurrentEmberkinAnimator() => GetCurrentSkin()?.emberkinAnimator;

    public AnimationSet? GetCurrentDustEffectAnimator() => GetCurrentSkin()?.dustEffectAnimator;

    public ParticleMaterial? GetCurrentTrailMaterial() => GetCurrentSkin()?.trailMaterial;

    public ParticleMaterial? GetCurrentExplosionMaterial() => GetCurrentSkin()?.boostExplosionMaterial;

    public Sprite? GetCurrentPromoImage() => GetCurrentSkin()?.promoImage;

    public AudioClip? GetCurrentLaunchSound() => GetCurrentLaunchSound(soundRng);

    public AudioClip? GetCurrentJumpSound() => GetCurrentJumpSound(soundRng);

    public AudioClip? GetCurrentHitSound() => GetCurrentHitSound(soundRng);

    public AudioClip? GetCurrentExplosionSound() => GetCurrentExplosionSound(soundRng);

    // With the loop's cosmetic numbers, so a pick draws from the same stream as the rest of the
    // run's looks and a replay sounds the same.
    public AudioClip? GetCurrentLaunchSound(Rng rng) => Pick(GetCurrentSkin()?.launchSounds, rng);

    public AudioClip? GetCurrentJumpSound(Rng rng) => Pick(GetCurrentSkin()?.jumpSounds, rng);

    public AudioClip? GetCurrentHitSound(Rng rng) => Pick(GetCurrentSkin()?.hitSounds, rng);

    public AudioClip? GetCurrentExplosionSound(Rng rng) => Pick(GetCurrentSkin()?.explosionSounds, rng);

    /// <summary>The display name of a skin in a language (by its index among the supported ones), English when that one is missing.</summary>
    public string GetName(int skin, int language)
    {
        if (skins.Length == 0)
        {
            return "";
        }
        var names = skins[Clamp(skin)].names;
        if (language >= 0 && language < names.Length && !string.IsNullOrEmpty(names[language]))
        {
            return names[language];
        }
        return names.Length > 0 ? names[0] : "";
    }

    int Clamp(int skin) => skins.Length == 0 ? 0 : Math.Clamp(skin, 0, skins.Length - 1);

    static AudioClip? Pick(AudioClip[]? clips, Rng rng)
    {
        if (clips == null || clips.Length == 0)
        {
            return null;
        }
        return clips[rng.Range(0, clips.Length)];
    }
}
