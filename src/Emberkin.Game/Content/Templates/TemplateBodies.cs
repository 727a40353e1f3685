using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;

namespace Emberkin.Game.Content.Templates;

/// <summary>Bodies the templates share, set up in place (their copies are built all the climb).</summary>
public static class TemplateBodies
{
    /// <summary>A body that moves only as its scripts say, with a trigger circle: it touches without pushing.</summary>
    public static CircleCollider FloatingTrigger(Entity root, float radius)
    {
        var b = root.AddComponent<Rigidbody>();
        b.bodyType = RigidbodyType.kinematic;
        b.gravityScale = 0f;
        b.freezeRotation = true;
        var c = root.AddComponent<CircleCollider>();
        c.isTrigger = true;
        c.radius = radius;
        return c;
    }
}
