using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Camera;
using Emberkin.Game.Character;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.World;

/// <summary>
/// A spark flung out at a random angle that curves, speeding up, towards the fire meter. It
/// travels with the view; when it rises past the meter it gives the flame its fire, counts for
/// the score and combo, flashes the meter, and goes.
/// </summary>
public sealed class LifeOrb : Component, IAwake, IStart, IFixedUpdate, IUpdate
{
    public static readonly Color comboColor = new(1f, 0.922f, 0.016f, 1f);
    public static readonly Color plainColor = new(1f, 0.18f, 0.08f, 1f);

    /// <summary>Fire given to the flame on arrival.</summary>
    public float fireValue;

    /// <summary>Target as an offset from the game camera, used until the fire meter says where it is.</summary>
    public Vector2 targetPosition;

    // Orbs burst by the hundred: until given ranges of their own, they read these together
    // (nothing changes a range in place).
    static readonly MinMax anyAngle = new(0f, 360f);
    static readonly MinMax noForce = new(0f, 0f);

    /// <summary>Launch direction, degrees counter-clockwise from +x.</summary>
    public MinMax launchAngle = anyAngle;

    public MinMax initialForce = noForce;

    /// <summary>Speed gained per second of flight.</summary>
    public float acceleration;

    /// <summary>Seconds over which the heading turns from the launch angle to the target.</summary>
    public float angleTime = 1f;

    public ScoreData? scoreData;
    public EmberkinHealth? emberkinHealth;

    /// <summary>The pictures in and out of a combo; the sprite keeps its own when unset.</summary>
    public Sprite? comboSprite;
    public Sprite? plainSprite;

    /// <summary>A glow tinted with the orb's colour.</summary>
    public SpriteRenderer? glow;

    Rigidbody? body;
    SpriteRenderer? spriteRenderer;
    float elapsedTime;
    float startingAngle;
    bool arrived;

    public bool hasArrived => arrived;

    public void Awake()
    {
        body = GetComponent<Rigidbody>();
        spriteRenderer = GetComponent<SpriteRenderer>();
    }

    public void Start()
    {
        var camera = GameCamera.instance;
        if (camera != null)
        {
            transform.SetParent(camera.transform, true);
        }
        startingAngle = launchAngle.Random();
        var (sin, cos) = MathF.SinCos(startingAngle * (MathF.PI / 180f));
        body?.AddForce(new Vector2(cos, sin) * initialForce.Random(), ForceMode.impulse);
        Update();
    }

    public void FixedUpdate()
    {
        if (arrived || body == null)
        {
            return;
        }
        var step = time.deltaTime;
        elapsedTime += step;
        var target = Target();
        var position = transform.position2D;
        var d = target - position;
        var targetAngle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        var t = angleTime > 0f ? Math.Clamp(elapsedTime / angleTime, 0f, 1f) : 1f;
        var heading = LerpAngle(startingAngle, targetAngle, t) * (MathF.PI / 180f);
        var speed = body.velocity.Length() + step * acceleration;
        var (sin, cos) = MathF.SinCos(heading);
        body.velocity = new Vector2(cos, sin) * speed;
        if (position.Y > target.Y)
        {
            Arrive();
        }
    }

    public void Update()
    {
        var combo = scoreData != null && scoreData.inCombo;
        if (spriteRenderer != null)
        {
            var picture = combo ? comboSprite : plainSprite;
            if (picture != null)
            {
                spriteRenderer.sprite = picture;
            }
            else
            {
                spriteRenderer.color = combo ? comboColor : plainColor;
            }
        }
        if (glow != null)
        {
            glow.color = (combo ? comboColor : plainColor).WithAlpha(glow.color.a);
        }
    }

    Vector2 Target()
    {
        var camera = GameCamera.instance;
        if (camera == null)
        {
            return targetPosition;
        }
        var utility = LifeOrbUtility.instance;
        var offset = utility != null && utility.TryGetTargetOffset(camera, out var meter) ? meter : targetPosition;
        return offset + camera.position;
    }

    void Arrive()
    {
        arrived = true;
        var flame = EmberkinCharacter.instance;
        var gauge = emberkinHealth ?? flame?.health;
        if (flame != null && gauge != null && !gauge.isDead)
        {
            flame.GainFire(fireValue);
            scoreData?.AddLifeOrb();
            LifeOrbUtility.instance?.fireMeter?.FlashVial();
        }
        Destroy(entity);
    }

    /// <summary>From a to b by t, the short way round the circle (degrees).</summary>
    static float LerpAngle(float a, float b, float t)
    {
        var delta = (b - a) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }
        return a + delta * t;
    }
}
