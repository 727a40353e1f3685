/*
 * Each particle hit sets a flash level that Update drains into the block's tint.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Content.Levels.Demo;

/// <summary>A block that flashes when the flame's trail particles hit it.</summary>
public sealed class DemoTrailTarget : Component, IParticleCollision, IUpdate
{
    public SpriteRenderer? block;

    float flash;

    public int hits { get; private set; }

    public Entity? lastEmitter { get; private set; }

    public void OnParticleCollision(Entity emitter)
    {
        hits++;
        lastEmitter = emitter;
        // Set and not added to, so a stream of sparks holds the flash at 1 instead of piling up a
        // longer one.
        flash = 1f;
    }

    public void Update()
    {
        // Fades in a third of a second.
        flash = MathF.Max(0f, flash - time.deltaTime * 3f);
        if (block != null)
        {
            block.color = Color.Lerp(Color.white, new Color(1f, 0.55f, 0.2f, 1f), flash);
        }
    }
}
