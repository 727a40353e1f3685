using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering.Particles;
using Emberkin.Game.Character;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Effects;

/// <summary>The flame's particle trail, on an emitter under the flame: the emptier the gauge, the longer the trail.</summary>
public sealed class EmberkinTrail : Component, IAwake, IStart, IUpdate
{
    public MinMax trailLifetimeRange = new(0f, 0f);

    /// <summary>The trail's look without a skin catalogue.</summary>
    public ParticleMaterial? trailMaterial;

    /// <summary>Dresses the trail in the current skin's look.</summary>
    public EmberkinSkinManager? skinManager;

    EmberkinHealth? health;
    ParticleEmitter? emitter;

    public void Awake()
    {
        emitter = GetComponent<ParticleEmitter>();
        if (emitter == null)
        {
            Log.Error("[EmberkinTrail]Awake: No particle emitter on " + name);
        }
    }

    public void Start()
    {
        health = GetComponentInParent<Character.Emberkin>()?.health;
        UpdateTrailSkin();
    }

    public void UpdateTrailSkin()
    {
        if (emitter == null)
        {
            return;
        }
        var skin = skinManager?.GetCurrentSkin();
        var look = skin?.trailMaterial ?? trailMaterial;
        if (look != null)
        {
            emitter.material = look;
        }
        if (skin != null)
        {
            emitter.colorOverLifetime = skin.trailColors;
        }
    }

    public void Update()
    {
        if (emitter != null && health != null)
        {
            emitter.startLifetime = trailLifetimeRange.ReverseLerp(health.firePercentage);
        }
    }
}
