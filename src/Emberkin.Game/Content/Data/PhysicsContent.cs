/*
 * Sets the world's gravity and rebuilds its layer table as an allow list. Apply switches every
 * pair of the 32 layers off, then switches on the pairs that should meet, so a pair it does not
 * name stays apart. The order matters: clearing after the allowances would wipe them.
 */
using Emberkin.Engine.Physics;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Content.Data;

/// <summary>Gravity and which physics layers meet.</summary>
public static class PhysicsContent
{
    public static void Apply(PhysicsWorld world)
    {
        world.gravity = new System.Numerics.Vector2(0f, -9.81f);
        var m = world.collisionMatrix;
        m.Reset();
        for (var a = 0; a < 32; a++)
        {
            // Starting at a visits each unordered pair once, a layer with itself included: (3, 7)
            // is cleared and (7, 3) is not revisited. This relies on SetCollision counting for
            // both orders.
            for (var b = a; b < 32; b++)
            {
                m.SetCollision(a, b, false);
            }
        }
        // The flame passes up through platforms (its probes decide the bounces) but not through
        // obstacles, and meets everything that hurts or feeds it.
        foreach (var flame in new[] { Layers.Emberkin, Layers.EmberkinHit })
        {
            m.SetCollision(flame, Layers.Obstacles, true);
            m.SetCollision(flame, Layers.Default, true);
            m.SetCollision(flame, Layers.EffectorArea, true);
            m.SetCollision(flame, Layers.BoulderTouch, true);
            m.SetCollision(flame, Layers.Bubble, true);
        }
        // Only Emberkin gets these three pairs; on EmberkinHit the flame keeps the shared pairs
        // above but does not meet the eye layers or enemy projectiles.
        m.SetCollision(Layers.Emberkin, Layers.EvilEye, true);
        m.SetCollision(Layers.Emberkin, Layers.EvilEyeSolid, true);
        m.SetCollision(Layers.Emberkin, Layers.EnemyProjectiles, true);
        m.SetCollision(Layers.Groundcheck, Layers.Platforms, true);
        m.SetCollision(Layers.Groundcheck, Layers.Obstacles, true);
        m.SetCollision(Layers.EmberkinParticles, Layers.EvilEye, true);
        m.SetCollision(Layers.EmberkinParticles, Layers.DungBall, true);
        m.SetCollision(Layers.EmberkinParticles, Layers.Bubble, true);
        m.SetCollision(Layers.Boulder, Layers.Platforms, true);
        m.SetCollision(Layers.Boulder, Layers.Obstacles, true);
        m.SetCollision(Layers.Boulder, Layers.Boulder, true);
        m.SetCollision(Layers.Default, Layers.Default, true);
        m.SetCollision(Layers.Default, Layers.Platforms, true);
        m.SetCollision(Layers.Default, Layers.Obstacles, true);
    }
}
