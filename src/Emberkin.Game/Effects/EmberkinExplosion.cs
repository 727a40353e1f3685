using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering.Particles;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Effects;

/// <summary>
/// The burst of a bought boost: a shake, the hit black-out, sparks and a flash picture scaled by
/// the fire the flame had before paying, and an explosion sound.
/// </summary>
public sealed class EmberkinExplosion : Component, IAwake, IStart
{
    public const string burstState = "Burst";

    [ThreadStatic]
    static EmberkinExplosion? current;

    public MinMax explosionSizeRange = new(1f, 1f);

    /// <summary>The spark look without a skin catalogue.</summary>
    public ParticleMaterial? boostExplosionMaterial;

    /// <summary>Explosion sounds without a skin catalogue; one is picked at random each time.</summary>
    public AudioClip[] explosionSounds = Array.Empty<AudioClip>();

    /// <summary>Dresses the burst in the current skin's sparks and sounds.</summary>
    public Character.EmberkinSkinManager? skinManager;

    /// <summary>An animated flash played with the sparks ("Burst" from its start); optional.</summary>
    public Animator? flash;

    ParticleEmitter? emitter;
    AudioSource? source;

    public static EmberkinExplosion? instance => current.IsMissing() ? null : current;

    /// <summary>The scale of the last burst.</summary>
    public float lastScale { get; private set; }

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        emitter = GetComponent<ParticleEmitter>();
        source = GetComponent<AudioSource>();
        emitter?.Stop(true);
    }

    public void Start() => UpdateExplosionSkin();

    public void UpdateExplosionSkin()
    {
        if (emitter == null)
        {
            return;
        }
        var skin = skinManager?.GetCurrentSkin();
        var look = skin?.boostExplosionMaterial ?? boostExplosionMaterial;
        if (look != null)
        {
            emitter.material = look;
        }
        if (skin != null)
        {
            emitter.colorOverLifetime = skin.explosionColors;
        }
    }

    public void ActivateEffect()
    {
        GameCamera.instance?.AddTrauma(0.4f);
        var flame = Character.Emberkin.instance;
        if (flame == null)
        {
            return;
        }
        HitExplosionEffect.instance?.ActivateEffect(flame.transform.position2D);
        transform.position = flame.position;
        lastScale = explosionSizeRange.Lerp(flame.health.firePercentage);
        transform.localScale = new Vector3(lastScale, lastScale, lastScale);
        emitter?.Play();
        flash?.Play(burstState, 0, 0f);
        var clip = skinManager != null ? skinManager.GetCurrentExplosionSound(loop.cosmeticRng)
            : explosionSounds.Length > 0 ? explosionSounds[loop.cosmeticRng.Range(0, explosionSounds.Length)] : null;
        if (source != null && clip != null)
        {
            source.clip = clip;
            source.Play();
        }
    }
}
