using Emberkin.Engine.Animation;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.World;

/// <summary>
/// Fuel in the shaft: touched, it bursts into life orbs that fly to the fire meter and gives the
/// flame a free boost. Only the flame's body reaches its trigger (the collision layers see to it).
/// </summary>
public sealed class FireOrb : Component, IAwake, IOnEnable, IOnDisable, IStart, IOnDestroy, ITriggerEnter
{
    public const string burstTrigger = "Burst";

    /// <summary>Life orbs released at the burst; doubled for orbs placed on their own.</summary>
    public int lifeOrbs;

    /// <summary>Seconds of free boost given at the burst.</summary>
    public float boostDuration;

    // Room for its sounds from the start: an orb made ahead bursts for the first time mid-climb.
    readonly List<AudioSource> sounds = new(4);
    Animator? animator;
    Collider? trigger;
    ShaftContents? contents;

    public bool hasBurst { get; private set; }

    public void Awake()
    {
        animator = GetComponent<Animator>();
        trigger = GetComponent<Collider>();
    }

    void IOnEnable.OnEnable()
    {
        contents ??= loop.GetSystem<ShaftContents>();
        contents.Add(this);
    }

    void IOnDisable.OnDisable() => contents?.Remove(this);

    public void Start() => ScreenWrapper.instance?.AddObject(transform, 1f);

    public void OnDestroy() => ScreenWrapper.instance?.RemoveObject(transform);

    public void OnTriggerEnter(Collider other) => Burst();

    public void Burst()
    {
        if (hasBurst)
        {
            return;
        }
        hasBurst = true;
        animator?.SetTrigger(burstTrigger);
        if (trigger != null)
        {
            trigger.enabled = false;
        }
        LifeOrbUtility.instance?.CreateOrbsAt(transform.position, lifeOrbs);
        EmberkinCharacter.instance?.StartFreeBoost(boostDuration);
        GetComponentsInChildren(sounds, true);
        for (var i = 0; i < sounds.Count; i++)
        {
            sounds[i].Play();
        }
    }
}
