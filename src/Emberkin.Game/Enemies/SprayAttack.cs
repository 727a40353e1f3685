using System.Numerics;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Rendering.Particles;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Enemies;

/// <summary>
/// The boss's aimable spray: a jet of hot droplets with a target marker that shows while the
/// boss aims, and the dung balls the jet carries. A droplet that reaches the flame scalds it:
/// the aim is shown for the whole aiming time and holds still while the jet flies, so a flame
/// that moves off the marked line is never hit.
/// </summary>
public sealed class SprayAttack : Component, IAwake, IStart, IUpdate
{
    public const string sprayDamageSourceName = "beetle_spray";

    public Entity? target;

    /// <summary>The ring of the target, kept on the aim line at the flame's distance.</summary>
    public Transform? marker;
    public ParticleEmitter? particles;
    public DungBallLauncher? launcher;
    public AudioSource? spraySound;
    public AudioSource? aimSound;

    /// <summary>Fire a droplet takes; the flame's blink after a hit keeps one spray to one hit.</summary>
    public float dropletDamage;

    /// <summary>How close to the flame's centre a droplet scalds, world units.</summary>
    public float hitRadius = 0.45f;

    /// <summary>The marker never sits closer to the jaws than this, nor farther than <see cref="markerFarthest"/>.</summary>
    public float markerNearest = 2.5f;
    public float markerFarthest = 12f;

    EnemyTally? tally;

    /// <summary>The emitter's run, seconds.</summary>
    public float duration => particles?.duration ?? 0f;

    /// <summary>The spray's turn about z, degrees.</summary>
    public float angle
    {
        get => transform.eulerAngles.Z;
        set => transform.eulerAngles = new Vector3(0f, 0f, value);
    }

    public bool isTargetShown => target != null && target.activeSelf;

    public void Awake() => tally = loop.GetSystem<EnemyTally>();

    public void Start() => HideTarget();

    public void ShowTarget()
    {
        target?.SetActive(true);
        aimSound?.Play();
    }

    public void HideTarget() => target?.SetActive(false);

    public void TriggerSprayAttack()
    {
        particles?.Play();
        spraySound?.Play();
        launcher?.Launch(transform.position, angle);
        if (tally != null)
        {
            tally.bossSprays++;
        }
    }

    public void Update()
    {
        PlaceMarker();
        if (particles == null || particles.particleCount == 0 || dropletDamage <= 0f)
        {
            return;
        }
        var flame = EmberkinCharacter.instance;
        if (flame == null || flame.isBoosting)
        {
            return;
        }
        var p = flame.position;
        var at = new Vector2(p.X, p.Y);
        var reach = hitRadius * hitRadius;
        var droplets = particles.particles;
        for (var i = 0; i < droplets.Length; i++)
        {
            if (Vector2.DistanceSquared(droplets[i].position, at) < reach)
            {
                flame.ReceiveDamage(transform, sprayDamageSourceName, dropletDamage, true);
                return;
            }
        }
    }

    void PlaceMarker()
    {
        var flame = EmberkinCharacter.instance;
        if (marker == null || flame == null || !isTargetShown)
        {
            return;
        }
        var d = Vector3.Distance(flame.position, transform.position);
        marker.localPosition = new Vector3(Math.Clamp(d, markerNearest, markerFarthest), 0f, 0f);
    }
}
