using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Character.States;

/// <summary>
/// Base of the flame's state behaviours: finds the controller, body, body collider and sprite
/// on the state machine's object the first time it is needed, and keeps them.
/// </summary>
public abstract class EmberkinStateBehaviour : StateBehaviour
{
    Emberkin? emberkinRef;
    Rigidbody? bodyRef;
    CircleCollider? colliderRef;
    SpriteRenderer? spriteRef;

    protected Emberkin emberkin => emberkinRef ??= animator.GetComponent<Emberkin>()!;

    protected Rigidbody body => bodyRef ??= animator.GetComponent<Rigidbody>()!;

    protected CircleCollider? bodyCollider => colliderRef ??= animator.GetComponent<CircleCollider>();

    protected SpriteRenderer? sprite => spriteRef ??= animator.GetComponent<SpriteRenderer>();

    /// <summary>One state machine step: the fixed step the flame moves in.</summary>
    protected float step => animator.deltaTime;

    protected Vector2 velocity
    {
        get => body.velocity;
        set => body.velocity = value;
    }

    protected void Hold(float gravityScale)
    {
        body.velocity = Vector2.Zero;
        body.gravityScale = gravityScale;
    }
}
