/*
 * Checks that the layer collision matrix decides which objects meet, and that changes to a layer
 * or to the matrix reach objects that already overlap. The objects stay in place throughout, so
 * each enter or exit in the log comes from the filter and not from movement.
 */
using System.Numerics;
using Emberkin.Engine.Physics;

namespace Emberkin.Engine.Tests.Physics;

public class LayerTests
{
    readonly PhysicsScene scene = new();

    [Fact]
    public void TheMatrixFiltersContactsAndARunTimeLayerChangeTakesEffect()
    {
        const int emberkin = 11;
        const int emberkinHit = 12;
        const int enemies = 15;
        scene.physics.collisionMatrix.IgnoreCollision(emberkinHit, enemies);
        scene.Circle("Eye", Vector2.Zero, 0.5f, trigger: true, layer: enemies);
        var flame = scene.Ball("Flame", new Vector2(0.2f, 0f), layer: emberkinHit);
        scene.Step(4);
        // The ball lies inside the circle, so an empty log shows that the pair was filtered and
        // not merely apart.
        Assert.Empty(scene.log);

        flame.entity.layer = emberkin;
        scene.Step(3);
        Assert.Equal(1, scene.Count("Eye:TriggerEnter:Flame"));

        flame.entity.layer = emberkinHit;
        scene.Step(3);
        Assert.Equal(1, scene.Count("Eye:TriggerExit:Flame"));
        Assert.Equal(1, scene.Count("Flame:TriggerExit:Eye"));
    }

    [Fact]
    public void EditingTheMatrixReachesExistingContactsAndLayer31Works()
    {
        scene.Circle("Top", Vector2.Zero, 0.5f, trigger: true, layer: 31);
        scene.Ball("Ball", Vector2.Zero, layer: 3);
        scene.Step(3);
        Assert.Equal(1, scene.Count("Top:TriggerEnter:Ball"));

        // Allows layer 31, the top bit of the mask, every layer but 3. The check below asks with
        // the layers swapped, so the setting has to hold both ways.
        scene.physics.collisionMatrix.SetMask(31, ~(1 << 3));
        Assert.False(scene.physics.collisionMatrix.GetCollision(3, 31));
        scene.Step(3);
        Assert.Equal(1, scene.Count("Top:TriggerExit:Ball"));

        scene.physics.collisionMatrix.Reset();
        scene.Step(3);
        // Two in all: the first overlap, and a second after the reset lets the pair meet again.
        Assert.Equal(2, scene.Count("Top:TriggerEnter:Ball"));
    }

    [Fact]
    public void ABadLayerIsRefusedWithALogLine()
    {
        using var capture = Emberkin.Engine.Core.Log.Capture();
        scene.physics.collisionMatrix.SetCollision(0, 32, false);
        Assert.True(capture.Contains("[LayerCollisionMatrix]SetCollision: Layer 32 is outside 0..31"));
        // The highest valid layer must be untouched by the refused call.
        Assert.True(scene.physics.collisionMatrix.GetCollision(0, 31));
    }
}
