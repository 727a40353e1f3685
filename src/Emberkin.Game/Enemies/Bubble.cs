using System.Numerics;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Enemies;

/// <summary>
/// A soft obstacle that waits where it was placed until it is seen, then rises. Anything that
/// touches it bursts it; the flame that does loses part of its climb. A bubble carrying a
/// boulder also bursts when the flame comes near, and the boulder it drops is thrown at the flame.
/// Bubbles are not counted as enemies; their boulders are.
/// </summary>
public sealed class Bubble : Component, IAwake, IStart, IUpdate, ITriggerEnter, ITriggerStay, IParticleCollision, IOnDestroy
{
    /// <summary>What a boosting flame loses of its upward speed on bursting a bubble; a flame that is not boosting loses a fifth.</summary>
    public const float boostingSpeedLoss = 0.5f;
    public const float normalSpeedLoss = 0.2f;

    public float risingSpeed;
    public bool hasBoulder;
    public Template? boulderTemplate;
    public float emberkinProximity = 2.5f;
    public AudioClip? bubblePopSound;
    public float popVolume;
    public AudioClip? boulderPopSound;
    public float boulderVolume;

    Rigidbody? body;
    CircleCollider? col;
    FixedJoint? joint;
    Boulder? boulder;
    bool enteredScreen;
    bool popped;
    bool wrapped;
    EnemyTally? tally;

    public bool hasEnteredScreen => enteredScreen;

    public bool isPopped => popped;

    /// <summary>The boulder hanging from it, until it bursts.</summary>
    public Boulder? carriedBoulder => popped ? null : boulder;

    public CircleCollider? circle => col;

    public void Awake()
    {
        body = GetComponent<Rigidbody>();
        col = GetComponent<CircleCollider>();
        joint = GetComponent<FixedJoint>();
        tally = loop.GetSystem<EnemyTally>();
    }

    public void Start()
    {
        tally?.bubbles.Add(this);
        var wrapper = ScreenWrapper.instance;
        if (wrapper != null)
        {
            wrapper.AddObject(transform, 1f);
            wrapped = true;
        }
        if (!hasBoulder || boulderTemplate == null)
        {
            // An unconnected joint holds nothing; it is switched off so it never joins anything.
            if (joint != null)
            {
                joint.enabled = false;
            }
            return;
        }
        var made = Instantiate(boulderTemplate, transform.position);
        boulder = made.GetComponent<Boulder>();
        if (boulder == null)
        {
            Log.Error("[" + name + "]Start: The boulder template has no Boulder");
            return;
        }
        boulder.delayedLaunch = true;
        var boulderBody = boulder.boulderBody?.GetComponent<Rigidbody>();
        if (joint != null && boulderBody != null)
        {
            joint.connectedBody = boulderBody;
        }
        EnemyManager.instance?.AddEnemy(boulder);
    }

    public void Update()
    {
        if (popped)
        {
            return;
        }
        if (!enteredScreen && col != null)
        {
            var view = ObjectVisibility.instance;
            enteredScreen = view != null && view.IsVisible(transform, col.radius);
        }
        if (body != null)
        {
            body.velocity = enteredScreen ? new Vector2(0f, risingSpeed) : Vector2.Zero;
        }
        var camera = GameCamera.instance;
        var dims = ScreenDimensions.instance;
        if (camera != null && dims != null && transform.position.Y < camera.returnLineHeight - dims.currentHeight)
        {
            Pop();
            return;
        }
        var flame = EmberkinCharacter.instance;
        if (hasBoulder && flame != null)
        {
            var p = transform.position;
            var wrapper = ScreenWrapper.instance;
            var e = wrapper != null ? wrapper.ClosestTargetFromPosition(p, flame.position) : flame.position;
            if (Vector3.DistanceSquared(p, e) < emberkinProximity * emberkinProximity)
            {
                EnemyEffects.player?.PlaySound(boulderPopSound, boulderVolume);
                Pop();
            }
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        Pop();
        if (other.entity.tag != Tags.Emberkin)
        {
            return;
        }
        var flame = EmberkinCharacter.instance;
        if (flame == null)
        {
            return;
        }
        EnemyEffects.player?.PlaySound(bubblePopSound, popVolume);
        flame.ReduceSpeed(flame.isBoosting ? boostingSpeedLoss : normalSpeedLoss);
        if (tally != null)
        {
            tally.bubblesBurstByFlame++;
        }
    }

    public void OnTriggerStay(Collider other) => Pop();

    public void OnParticleCollision(Entity emitter) => Pop();

    public void OnDestroy()
    {
        tally?.bubbles.Remove(this);
        if (wrapped)
        {
            ScreenWrapper.instance?.RemoveObject(transform);
        }
    }

    void Pop()
    {
        if (popped)
        {
            return;
        }
        popped = true;
        if (tally != null)
        {
            tally.bubblesBurst++;
        }
        if (boulder != null)
        {
            if (joint != null)
            {
                joint.connectedBody = null;
            }
            boulder.LaunchBoulder();
        }
        var view = ObjectVisibility.instance;
        if (col != null && view != null && view.IsVisible(transform, col.radius))
        {
            EnemyEffects.player?.CreateBubblePoppingEffectAt(transform.position);
        }
        Destroy(entity);
    }
}
