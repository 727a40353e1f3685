using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Foundations;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.World;

/// <summary>
/// A breakable block of an obstacle. Intact, it is solid: the flame bounces on it and is hurt
/// striking it from below. A boosting flame smashes it: its picture and collider go, and its
/// prepared fragments are set free, each kicked away from the flame with a spin.
/// </summary>
public class ObstacleSection : Platform, IAwake, ICollisionEnter
{
    // Sections are placed by the hundred: until given ranges of their own, they read this one
    // together (nothing changes a range in place).
    static readonly MinMax none = new(0f, 0f);

    /// <summary>Child whose direct children are the fragments; kept inactive until the break.</summary>
    public Transform? pieceContainer;

    public float pieceGravityScale = 1f;

    /// <summary>Impulse given to each fragment.</summary>
    public MinMax pieceForceRange = none;

    /// <summary>Initial spin of each fragment, degrees per second.</summary>
    public MinMax angularVelocityRange = none;

    /// <summary>Random turn of each fragment's push direction, degrees counter-clockwise.</summary>
    public MinMax angleDeviation = none;

    // Room for a block's four fragments from the start: a copy made ahead with the level first
    // wakes during the climb, and would grow the list then.
    readonly List<Transform> pieces = new(4);
    Collider? ownCollider;
    SpriteRenderer? sprite;
    ISoundPool? soundPool;

    public bool isBroken { get; private set; }

    public IReadOnlyList<Transform> fragments => pieces;

    public void Awake()
    {
        if (pieceContainer != null)
        {
            for (var i = 0; i < pieceContainer.childCount; i++)
            {
                pieces.Add(pieceContainer.GetChild(i));
            }
            pieceContainer.entity.SetActive(false);
        }
        ownCollider = GetComponent<Collider>();
        sprite = GetComponent<SpriteRenderer>();
        soundPool = GetComponent<ISoundPool>();
    }

    public void OnCollisionEnter(Collision collision)
    {
        var flame = EmberkinCharacter.instance;
        if (flame == null || !flame.isBoosting)
        {
            return;
        }
        var other = collision.rigidbody != null ? collision.rigidbody.entity : collision.entity;
        if (other == flame.entity)
        {
            Break(flame.position);
        }
    }

    /// <summary>Shatters the section, the fragments flying away from <paramref name="from"/>.</summary>
    public void Break(Vector3 from)
    {
        if (isBroken)
        {
            return;
        }
        isBroken = true;
        soundPool?.PlaySound();
        if (ownCollider != null)
        {
            ownCollider.enabled = false;
        }
        if (sprite != null)
        {
            sprite.enabled = false;
        }
        if (pieceContainer == null)
        {
            return;
        }
        pieceContainer.entity.SetActive(true);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece.entity.isDestroying)
            {
                continue;
            }
            // Set up in place inside a batch, which holds the callbacks of a body made here back as
            // an init callback would, without a closure per piece.
            loop.BeginBatch();
            var body = piece.entity.GetComponent<Rigidbody>() ?? piece.entity.AddComponent<Rigidbody>();
            body.bodyType = RigidbodyType.dynamic;
            body.mass = 1f;
            body.drag = 0f;
            body.angularDrag = 0f;
            body.gravityScale = pieceGravityScale;
            loop.EndBatch();
            body.AddForce(Push(piece.position2D, new Vector2(from.X, from.Y)), ForceMode.impulse);
            body.angularVelocity = angularVelocityRange.Random();
        }
    }

    Vector2 Push(Vector2 piece, Vector2 from)
    {
        var d = piece - from;
        d = d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
        var v = d * pieceForceRange.Random();
        var (sin, cos) = MathF.SinCos(angleDeviation.Random() * (MathF.PI / 180f));
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
