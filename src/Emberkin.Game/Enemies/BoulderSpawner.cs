using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Enemies;

/// <summary>
/// A rock nest in the shaft. Dormant until it comes below the top of the view, then it drops
/// boulders again and again: before each drop it shifts sideways and plays its spawn animation
/// (it shakes, so the danger is seen coming), and the rock falls out once that animation is back
/// to "Idle".
/// </summary>
public sealed class BoulderSpawner : Component, IAwake, IUpdate
{
    // A nest on every rock shelf: until given ranges of their own, they read this one together
    // (nothing changes a range in place).
    static readonly MinMax none = new(0f, 0f);

    public const string idleState = "Idle";
    public const string spawnParameter = "Spawn";

    public Template? boulderTemplate;
    public Transform? spawnPosition;
    public MinMax spawnDelayRange = none;
    public MinMax offsetRange = none;

    /// <summary>The nest's grinding as it shakes before a drop.</summary>
    public AudioSource? rumbleSound;

    Animator? animator;
    Stage stage;
    float timer;

    enum Stage
    {
        Dormant,
        Shaking,
        WaitingForIdle,
        Resting,
    }

    /// <summary>Has come into view and is dropping.</summary>
    public bool isAwake => stage != Stage.Dormant;

    public int dropped { get; private set; }

    public void Awake() => animator = GetComponent<Animator>();

    public void Update()
    {
        switch (stage)
        {
            case Stage.Dormant:
                var camera = GameCamera.instance;
                var dims = ScreenDimensions.instance;
                if (camera != null && dims != null && transform.position.Y < camera.transform.position.Y + dims.currentHeight * 0.5f)
                {
                    StartDrop();
                }
                break;
            case Stage.Shaking:
                // One frame for the trigger to take the animation out of "Idle".
                stage = Stage.WaitingForIdle;
                break;
            case Stage.WaitingForIdle:
                if (animator == null || animator.IsInState(idleState, 0))
                {
                    InstantiateBoulder();
                    timer = spawnDelayRange.Random();
                    stage = Stage.Resting;
                }
                break;
            case Stage.Resting:
                timer -= time.deltaTime;
                if (timer <= 0f)
                {
                    StartDrop();
                }
                break;
        }
    }

    public void InstantiateBoulder()
    {
        if (boulderTemplate == null)
        {
            return;
        }
        var at = spawnPosition != null ? spawnPosition.position : transform.position;
        EnemyEffects.player?.CreateBubblePoppingEffectAt(at);
        var made = Instantiate(boulderTemplate, at);
        var boulder = made.GetComponent<Boulder>();
        if (boulder != null)
        {
            EnemyManager.instance?.AddEnemy(boulder);
        }
        dropped++;
    }

    void StartDrop()
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(offsetRange.Random(), p.Y, p.Z);
        animator?.SetTrigger(spawnParameter);
        rumbleSound?.Play();
        stage = Stage.Shaking;
    }
}
