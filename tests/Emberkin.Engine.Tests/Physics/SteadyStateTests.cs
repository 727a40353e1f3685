using System.Numerics;
using Emberkin.Engine.Physics;

namespace Emberkin.Engine.Tests.Physics;

public class SteadyStateTests
{
    [Fact]
    public void StepsWithContactsComingAndGoingAllocateNothing()
    {
        var scene = new PhysicsScene();
        var ground = scene.Box("Ground", Vector2.Zero, new Vector2(20f, 0.5f), logged: false);
        var counter = ground.AddComponent<Counter>();
        for (var i = 0; i < 8; i++)
        {
            var ball = scene.Ball("Ball" + i, new Vector2(-4f + i, 0.45f), radius: 0.2f, gravityScale: 1f);
            ball.entity.GetComponent<ContactLog>()!.enabled = false;
            ball.entity.AddComponent<Counter>();
            // Every other ball is thrown up now and then, so solid contacts end and begin again.
            if (i % 2 == 0)
            {
                ball.entity.AddComponent<Kicker>(k => k.period = 50 + 10 * i);
            }
        }
        // A kinematic trigger sweeping to and fro over the balls: overlaps begin, stay and end.
        var sweeper = scene.Ball("Sweeper", new Vector2(-6f, 0.5f), radius: 0.6f, trigger: true, type: RigidbodyType.kinematic, velocity: new Vector2(6f, 0f));
        sweeper.entity.AddComponent<Kicker>(k => k.period = 120);
        sweeper.entity.GetComponent<ContactLog>()!.enabled = false;
        sweeper.entity.AddComponent<Counter>();

        // Warm up: pools, dictionaries and the solver's buffers reach their working size.
        scene.Step(1200);
        var enters = counter.enters;
        var allocated = SteadyState.LeastBytes(() => scene.Step(1200));

        Assert.True(counter.enters - enters > 20, "the balls should keep landing: " + (counter.enters - enters));
        Assert.True(sweeper.entity.GetComponent<Counter>()!.triggerEnters > 40);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void LoadingAnotherLevelClearsTheWorldWithoutCallbacksToTheDestroyed()
    {
        var scene = new PhysicsScene();
        scene.loop.levels.Register("Shaft", level =>
        {
            scene.Box("Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
            scene.Ball("Ball", Vector2.Zero, gravityScale: 0f);
            scene.Box("Ground", new Vector2(0f, -3f), new Vector2(4f, 0.2f));
            scene.Ball("Rock", new Vector2(0f, -2.6f), gravityScale: 1f);
        });
        scene.loop.levels.Register("Menu", level => { });
        scene.host.Load("Shaft");
        scene.Step(10);
        Assert.Equal(2, scene.physics.contactCount);
        var heard = scene.log.Count;

        scene.host.Load("Menu");
        scene.Step(5);
        Assert.Equal(heard, scene.log.Count);
        Assert.Equal(0, scene.physics.bodyCount);
        Assert.Equal(0, scene.physics.colliderCount);
        Assert.Equal(0, scene.physics.contactCount);

        scene.host.Load("Shaft");
        scene.Step(10);
        Assert.Equal(2, scene.physics.contactCount);
    }

    sealed class Counter : Emberkin.Engine.Core.Component, ICollisionEnter, ICollisionStay, ITriggerEnter, ITriggerStay, ITriggerExit
    {
        public int enters;
        public int stays;
        public int triggerEnters;

        public void OnCollisionEnter(Collision collision) => enters++;

        public void OnCollisionStay(Collision collision) => stays++;

        public void OnTriggerEnter(Collider other) => triggerEnters++;

        public void OnTriggerStay(Collider other) => stays++;

        public void OnTriggerExit(Collider other) => stays--;
    }

    /// <summary>Every <see cref="period"/> steps: a dynamic body is thrown up, a kinematic one turns back.</summary>
    sealed class Kicker : Emberkin.Engine.Core.Component, Emberkin.Engine.Core.IFixedUpdate
    {
        public int period = 60;
        Rigidbody body = null!;
        int steps;

        public void FixedUpdate()
        {
            body ??= GetComponent<Rigidbody>()!;
            if (++steps % period != 0)
            {
                return;
            }
            body.velocity = body.bodyType == RigidbodyType.kinematic ? -body.velocity : new Vector2(0f, 4f);
        }
    }
}
