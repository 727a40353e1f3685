using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Enemies;

/// <summary>
/// The holder of a thrown rock: it launches its moving body upward, tilted toward the flame's
/// side, and lets it fall. Distances for the kill's tension are measured from the body, where the
/// rock really is. A rock the climb leaves a screen below the return line is removed quietly.
/// </summary>
public sealed class Boulder : Enemy, IUpdate
{
    // Thrown by the hundred: until given ranges of their own, they read this one together
    // (nothing changes a range in place).
    static readonly MinMax none = new(0f, 0f);

    public Entity? boulderBody;
    public float launchSpeed;
    public MinMax angleRange = none;
    public bool delayedLaunch;

    Rigidbody? body;
    CircleCollider? bodyCollider;
    float gravityScale;
    bool started;
    bool launched;
    EnemyTally? tally;

    protected override Vector3 position => boulderBody != null ? boulderBody.transform.position : transform.position;

    public bool isLaunched => launched;

    public Rigidbody? rigidbody => body;

    protected override void StartUp()
    {
        base.StartUp();
        tally = loop.GetSystem<EnemyTally>();
        body = boulderBody?.GetComponent<Rigidbody>();
        bodyCollider = boulderBody?.GetComponent<CircleCollider>();
        if (body != null)
        {
            gravityScale = body.gravityScale;
            body.gravityScale = 0f;
        }
        started = true;
        if (!delayedLaunch || launchPending)
        {
            LaunchBoulder();
        }
    }

    // A bubble that bursts in the frame it made its boulder asks before the boulder has started.
    bool launchPending;

    /// <summary>Throws the rock upward, toward the flame's side; straight above counts as the left.</summary>
    public void LaunchBoulder()
    {
        if (!started)
        {
            launchPending = true;
            return;
        }
        if (launched || body == null)
        {
            return;
        }
        launched = true;
        var dx = 0f;
        var flame = EmberkinCharacter.instance;
        if (flame != null)
        {
            var p = transform.position;
            var wrapper = ScreenWrapper.instance;
            var e = wrapper != null ? wrapper.ClosestTargetFromPosition(p, flame.position) : flame.position;
            dx = e.X - p.X;
        }
        var a = MathF.Abs(angleRange.Random());
        var theta = (dx > 0f ? 90f - a : 90f + a) * (MathF.PI / 180f);
        body.velocity = new Vector2(MathF.Cos(theta), MathF.Sin(theta)) * launchSpeed;
        body.gravityScale = gravityScale;
        if (tally != null)
        {
            tally.bouldersLaunched++;
        }
    }

    public void Update()
    {
        if (boulderBody == null || boulderBody.isDestroyed || bodyCollider == null)
        {
            return;
        }
        CheckVisibility(boulderBody.transform, bodyCollider);
        var camera = GameCamera.instance;
        var dims = ScreenDimensions.instance;
        if (!dead && camera != null && dims != null && boulderBody.transform.position.Y < camera.returnLineHeight - dims.currentHeight)
        {
            Die(false);
            Destroy(entity);
        }
    }
}
