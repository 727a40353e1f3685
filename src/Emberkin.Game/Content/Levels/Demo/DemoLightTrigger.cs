/*
 * Trigger callbacks keep a count of the colliders inside, and Update turns that count into the
 * lamp's colour.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Content.Levels.Demo;

/// <summary>A lamp that lights while something is inside its trigger.</summary>
public sealed class DemoLightTrigger : Component, ITriggerEnter, ITriggerExit, IUpdate
{
    public SpriteRenderer? lamp;
    public Color dim = new(0.35f, 0.25f, 0.25f, 0.6f);
    public Color lit = new(1f, 0.9f, 0.6f, 1f);

    int inside;
    float glow;

    public int touches { get; private set; }

    public bool isLit => inside > 0;

    public void OnTriggerEnter(Collider other)
    {
        inside++;
        touches++;
    }

    /// <summary>
    /// A count keeps the lamp lit when one of two visitors leaves; the floor at zero stops a stray
    /// exit from cancelling the next entry.
    /// </summary>
    public void OnTriggerExit(Collider other) => inside = Math.Max(0, inside - 1);

    public void Update()
    {
        // Lights at once, fades out slowly.
        glow = isLit ? 1f : MathF.Max(0f, glow - time.deltaTime * 1.5f);
        if (lamp != null)
        {
            // A full glow fades in about 0.67 seconds, at 1.5 per second.
            lamp.color = Color.Lerp(dim, lit, glow);
        }
    }
}
