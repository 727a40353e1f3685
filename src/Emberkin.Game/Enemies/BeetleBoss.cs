using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Enemies;

/// <summary>
/// The beetle that rides the top of the climb. It stays centred on the highest view the camera
/// has shown and repeats one attack (rest, aim, spray), driven by its state behaviours through
/// the "SprayAttack" and "DoneAimingSpray" parameters. It is no counted enemy: it gives no
/// tension and cannot be killed. While <see cref="calm"/> it keeps resting.
/// </summary>
public sealed class BeetleBoss : Component, IAwake, IStart, IUpdate, ILateUpdate
{
    public const string sprayAttackParameter = "SprayAttack";
    public const string doneAimingParameter = "DoneAimingSpray";

    /// <summary>Timed actions waiting at once; the attack cycle never holds more than two.</summary>
    const int timedActionCapacity = 8;

    // Until given a range of its own, every beetle reads this one (nothing changes a range in place).
    static readonly MinMax none = new(0f, 0f);

    public MinMax idleTimeRange = none;
    public float aimingTime;
    public SprayAttack? sprayAttack;
    public AudioSource? arriveSound;

    /// <summary>Rest instead of attacking when the rest is over (the pacing has switched the boss off).</summary>
    public bool calm;

    readonly float[] dueTimes = new float[timedActionCapacity];
    readonly Action?[] actions = new Action?[timedActionCapacity];
    float clock;
    Animator? animator;

    /// <summary>After the camera has settled its best height for the frame.</summary>
    public override int executionOrder => 100;

    public Animator? stateMachine => animator;

    public void Awake() => animator = GetComponent<Animator>();

    public void Start()
    {
        arriveSound?.Play();
        LateUpdate();
    }

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> of game time from now; it ends with the boss.</summary>
    public void TimedAction(float seconds, Action action)
    {
        for (var i = 0; i < actions.Length; i++)
        {
            if (actions[i] == null)
            {
                actions[i] = action;
                dueTimes[i] = clock + MathF.Max(seconds, 0f);
                return;
            }
        }
        Log.Error("[" + name + "]TimedAction: More than " + timedActionCapacity + " actions waiting; this one is dropped");
    }

    public void Update()
    {
        clock += time.deltaTime;
        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            if (action != null && dueTimes[i] <= clock)
            {
                actions[i] = null;
                action();
            }
        }
    }

    public void LateUpdate()
    {
        var camera = GameCamera.instance;
        if (camera != null)
        {
            transform.position = new Vector3(0f, camera.maxCameraPosition, 0f);
        }
    }
}
