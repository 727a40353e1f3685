using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;
using Emberkin.Game.Controls;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Character;

/// <summary>
/// The flame's try-out flight before a run: it bounces on a platform at the start while the
/// player steers, never boosting and with the camera standing still. Stopped, the platform
/// goes, the flame drops out of the view and everything is put back as it was.
/// </summary>
public sealed class EmberkinCalibration : Component, IAwake, IStart
{
    /// <summary>The flame drops below this height, out of the view, before it is put back.</summary>
    public const float outOfViewHeight = -6f;

    [ThreadStatic]
    static EmberkinCalibration? current;

    public MinMax jumpSpeedRange = new(0f, 0f);
    public float jumpTime;

    /// <summary>What the flame bounces on while calibrating; switched off when the run stops so the flame falls through.</summary>
    public Collider? calibrationPlatform;

    /// <summary>Answers whether a run has started; none means never.</summary>
    public IGameStarted? game;

    public Vector3 startingPosition;
    public MinMax originalSpeedRange = new(0f, 0f);
    public float originalJumpTime;

    Animator? stateMachine;
    Emberkin? flame;
    float originalTopPosition;
    bool ending;

    public static EmberkinCalibration? instance => current.IsMissing() ? null : current;

    public bool calibrating { get; private set; }

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        stateMachine = GetComponent<Animator>();
        flame = GetComponent<Emberkin>();
    }

    public void Start()
    {
        startingPosition = transform.position;
        if (flame != null)
        {
            originalSpeedRange = new MinMax(flame.jumpSpeedRange.min, flame.jumpSpeedRange.max);
            originalJumpTime = flame.jumpTime;
        }
    }

    public void StartCalibration()
    {
        if ((game != null && game.gameStarted) || calibrating || flame == null)
        {
            return;
        }
        calibrating = true;
        flame.jumpSpeedRange = new MinMax(jumpSpeedRange.min, jumpSpeedRange.max);
        flame.jumpTime = jumpTime;
        // Straight into the field: half full without the gauge's clamp or death test, so the
        // bounce is the middle of the calibration range and the body its half-fire size.
        flame.health.fireLevel_ = flame.health.maxFire.value * 0.5f;
        if (calibrationPlatform != null)
        {
            calibrationPlatform.enabled = true;
        }
        // The menu does these too; held here so a calibration never boosts nor moves the view.
        if (GameInput.instance is { } input)
        {
            input.calibrating = true;
        }
        if (GameCamera.instance is { } cam)
        {
            originalTopPosition = cam.currentTopPosition;
            cam.DisableFollowing();
        }
        stateMachine?.Play(Emberkin.ascendingState);
    }

    public void StopCalibration()
    {
        if (!calibrating || ending)
        {
            return;
        }
        ending = true;
        if (calibrationPlatform != null)
        {
            calibrationPlatform.enabled = false;
        }
        StartRoutine(EndRoutine());
    }

    IEnumerator<Wait> EndRoutine()
    {
        while (transform.position.Y >= outOfViewHeight)
        {
            yield return Wait.nextFrame;
        }
        transform.position = startingPosition;
        if (flame != null)
        {
            flame.jumpSpeedRange = new MinMax(originalSpeedRange.min, originalSpeedRange.max);
            flame.jumpTime = originalJumpTime;
        }
        stateMachine?.Play(Emberkin.initialState);
        if (calibrationPlatform != null)
        {
            calibrationPlatform.enabled = true;
        }
        if (GameInput.instance is { } input)
        {
            input.calibrating = false;
        }
        if (GameCamera.instance is { } cam)
        {
            cam.currentTopPosition = originalTopPosition;
            cam.EnableFollowing();
        }
        ending = false;
        calibrating = false;
    }
}
