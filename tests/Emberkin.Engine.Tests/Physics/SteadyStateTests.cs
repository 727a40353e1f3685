/*
 * Runs physics scenes for long stretches and checks that they settle into a steady state: stepping
 * allocates no memory, enters and exits stay in balance, and a level loaded again behaves as
 * before. The allocation tests first step the scene to warm it up, note the counters, then measure
 * a second stretch. Small components inside the class drive the scenes and count callbacks: Kicker
 * and Gun act on fixed steps, and Counter adds up what its object is told. The counts matter as
 * much as the bytes, since a scene in which nothing happens would allocate nothing either.
 */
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
            // The top of the ground is at 0.25 and the radius is 0.2, so each ball starts just
            // resting on it, one unit from the next.
            var ball = scene.Ball("Ball" + i, new Vector2(-4f + i, 0.45f), radius: 0.2f, gravityScale: 1f);
            // Logging builds strings, which would show up in the measurement, so the log is
            // switched off and a Counter listens instead.
            ball.entity.GetComponent<ContactLog>()!.enabled = false;
            ball.entity.AddComponent<Counter>();
            // Every other ball is thrown up now and then, so solid contacts end and begin again.
            if (i % 2 == 0)
            {
                // Balls 0, 2, 4 and 6 get periods of 50, 70, 90 and 110 steps, so their landings
                // are spread out rather than all falling on the same step.
                ball.entity.AddComponent<Kicker>(k => k.period = 50 + 10 * i);
            }
        }
        // A kinematic trigger sweeping to and fro over the balls: overlaps begin, stay and end.
        var sweeper = scene.Ball("Sweeper", new Vector2(-6f, 0.5f), radius: 0.6f, trigger: true, type: RigidbodyType.kinematic, velocity: new Vector2(6f, 0f));
        // At 6 units a second and 60 steps a second, 120 steps carry it 12 units, from about x -6
        // to 6, before it turns back. Each pass crosses the whole row of balls.
        sweeper.entity.AddComponent<Kicker>(k => k.period = 120);
        sweeper.entity.GetComponent<ContactLog>()!.enabled = false;
        sweeper.entity.AddComponent<Counter>();

        // Warm up: pools, dictionaries and the solver's buffers reach their working size.
        scene.Step(1200);
        // Taken after the warm-up, so that the landings checked below belong to the measured
        // stretch.
        var enters = counter.enters;
        var allocated = SteadyState.LeastBytes(() => scene.Step(1200));

        Assert.True(counter.enters - enters > 20, "the balls should keep landing: " + (counter.enters - enters));
        // This count runs from the start of the scene, warm-up included.
        Assert.True(sweeper.entity.GetComponent<Counter>()!.triggerEnters > 40);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void PooledBodiesSwitchedOffAndOnAllocateNothingAndKeepTheirEntersAndExits()
    {
        // A pool of shots: weightless dynamic triggers that fly through a zone, are switched off
        // (some while inside it) and fired again. Each activation brings a body back.
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector2(0f, 0f), new Vector2(3f, 3f), trigger: true, logged: false);
        var zoneCounter = zone.AddComponent<Counter>();
        var shots = new Rigidbody[4];
        for (var i = 0; i < shots.Length; i++)
        {
            // The shots start active and at rest at x -4, outside the zone, whose left edge is at
            // -1.5. The gun ages them like fired ones, switches them off, and only then begins to
            // reuse them.
            shots[i] = scene.Ball("Shot" + i, new Vector2(-4f, 0f), radius: 0.18f, trigger: true, gravityScale: 0f);
            shots[i].entity.GetComponent<ContactLog>()!.enabled = false;
        }
        var gun = zone.AddComponent<Gun>(g => g.shots = shots);

        // The first stretch takes each shot through being switched off and fired, so the counters
        // read next already describe a running cycle.
        scene.Step(600);
        var enters = zoneCounter.triggerEnters;
        var exits = zoneCounter.triggerExits;
        var fired = gun.fired;
        var allocated = SteadyState.LeastBytes(() => scene.Step(600));

        Assert.True(gun.fired - fired > 40, "the gun should keep firing: " + (gun.fired - fired));
        Assert.True(zoneCounter.triggerEnters - enters > 40, "shots should keep entering the zone");
        Assert.True(zoneCounter.triggerExits - exits > 40);
        // Every shot that went in comes out, by flying out or by being put back in the pool inside.
        for (var i = 0; i < shots.Length; i++)
        {
            shots[i].entity.SetActive(false);
        }
        // The steps let the exits of the shots just switched off be delivered. The gun still runs,
        // but a shot fired now starts at x -3 and cannot reach the zone in two steps of 0.2 units.
        scene.Step(2);
        Assert.Equal(zoneCounter.triggerEnters, zoneCounter.triggerExits);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AShotPutBackInsideAZoneExitsItOnceAndEntersAgainWhenFiredBackIn()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(3f, 3f), trigger: true, logged: false);
        var counter = zone.AddComponent<Counter>();
        var shot = scene.Ball("Shot", Vector2.Zero, radius: 0.18f, trigger: true, gravityScale: 0f);
        shot.entity.GetComponent<ContactLog>()!.enabled = false;
        scene.Step(3);
        // The shot rests inside the zone, so after three steps there is one enter and no exit.
        Assert.Equal((1, 0), (counter.triggerEnters, counter.triggerExits));

        for (var round = 1; round <= 3; round++)
        {
            shot.entity.SetActive(false);
            scene.Step(2);
            // Before round n there have been n enters and n - 1 exits; switching the shot off adds
            // the missing exit, which makes the two equal.
            Assert.Equal((round, round), (counter.triggerEnters, counter.triggerExits));
            shot.entity.SetActive(true);
            // The new place is still inside the zone, so being switched on must count as a fresh
            // enter although the shot was never seen outside.
            shot.position = new Vector2(0.5f, 0.2f);
            scene.Step(2);
            Assert.Equal((round + 1, round), (counter.triggerEnters, counter.triggerExits));
        }
        // The comparison is exact: a weightless trigger at rest must stay precisely where it was
        // put.
        Assert.Equal(new Vector2(0.5f, 0.2f), shot.position);
    }

    /// <summary>Fires a pooled shot across the zone now and then, and puts each back after a while, wherever it is.</summary>
    sealed class Gun : Emberkin.Engine.Core.Component, Emberkin.Engine.Core.IFixedUpdate
    {
        public Rigidbody[] shots = null!;
        public int fired;
        /// <summary>
        /// Steps each shot has been active since it was last fired. The array is indexed by shot,
        /// so the pool may hold at most eight.
        /// </summary>
        readonly int[] ages = new int[8];
        int steps;

        public void FixedUpdate()
        {
            steps++;
            for (var i = 0; i < shots.Length; i++)
            {
                var shot = shots[i];
                // The age grows only while the shot is active, because the second half of the
                // condition is skipped otherwise. Shots 0 to 3 are switched off at their 25th,
                // 32nd, 39th and 46th step; the unequal lives keep the pool from moving in
                // lockstep.
                if (shot.entity.activeSelf && ++ages[i] > 24 + 7 * i)
                {
                    shot.entity.SetActive(false);
                }
            }
            // Ageing above happens on every step, firing on every ninth.
            if (steps % 9 != 0)
            {
                return;
            }
            for (var i = 0; i < shots.Length; i++)
            {
                var shot = shots[i];
                if (shot.entity.activeSelf)
                {
                    continue;
                }
                shot.entity.SetActive(true);
                // Each shot has its own height, -0.45, -0.15, 0.15 or 0.45 for a pool of four, all
                // within the zone's height of 1.5 either way.
                shot.position = new Vector2(-3f, 0.3f * (i - 1.5f));
                shot.velocity = new Vector2(12f, 0f);
                ages[i] = 0;
                fired++;
                // One shot at most is fired at a time; if the whole pool is in flight, the loop
                // ends without firing.
                return;
            }
        }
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
        // The two contacts are the ball inside the zone and the rock on the ground. The rock
        // starts 0.05 above the surface and has ten steps to land.
        Assert.Equal(2, scene.physics.contactCount);
        var heard = scene.log.Count;

        scene.host.Load("Menu");
        scene.Step(5);
        // Unloading ends both contacts, but the objects that would be told are destroyed too, so
        // the log must not grow.
        Assert.Equal(heard, scene.log.Count);
        Assert.Equal(0, scene.physics.bodyCount);
        Assert.Equal(0, scene.physics.colliderCount);
        Assert.Equal(0, scene.physics.contactCount);

        scene.host.Load("Shaft");
        scene.Step(10);
        Assert.Equal(2, scene.physics.contactCount);
    }

    [Fact]
    public void ALevelLoadedAgainPlaysExactlyAsItDidTheFirstTime()
    {
        // The second load builds its bodies and fixtures from the spares the first one left
        // (and those made ahead), in a new solver world: it must not tell the difference.
        var scene = new PhysicsScene();
        // The level's builder assigns both variables on each load, so Play follows the bodies of
        // the latest one. It must not run before Shaft has been loaded.
        Rigidbody? rock = null;
        Rigidbody? ball = null;
        scene.loop.levels.Register("Shaft", level =>
        {
            scene.Box("Ground", new Vector2(0f, -3f), new Vector2(6f, 0.4f), logged: false);
            scene.Box("Ledge", new Vector2(1.2f, -1.5f), new Vector2(1.5f, 0.3f), logged: false);
            rock = scene.Ball("Rock", new Vector2(0.6f, 1f), radius: 0.34f, gravityScale: 1f, velocity: new Vector2(1.5f, 0f));
            ball = scene.Ball("Ball", new Vector2(-1f, -2.5f), radius: 0.2f, gravityScale: 1f, velocity: new Vector2(3f, 4f));
        });
        scene.loop.levels.Register("Menu", level => { });

        List<Vector2> Play()
        {
            var path = new List<Vector2>();
            for (var i = 0; i < 150; i++)
            {
                scene.Step();
                // The path holds two entries per step, the rock's and then the ball's, so the
                // entry second from the end is the rock's last position.
                path.Add(new Vector2(rock!.transform.position.X, rock.transform.position.Y));
                path.Add(new Vector2(ball!.transform.position.X, ball.transform.position.Y));
            }
            return path;
        }

        scene.host.Load("Shaft");
        var first = Play();
        scene.host.Load("Menu");
        scene.Step(3);
        scene.host.Load("Shaft");
        var second = Play();

        Assert.True(first[^2].Y < 0f, "the rock should have fallen onto the ledge or the ground: " + first[^2]);
        // Compared without a tolerance: a difference in the last bit of any position in the 150
        // steps fails the test.
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Adds to plain integers in its callbacks, so that listening costs no memory and cannot spoil
    /// a measurement.
    /// </summary>
    sealed class Counter : Emberkin.Engine.Core.Component, ICollisionEnter, ICollisionStay, ITriggerEnter, ITriggerStay, ITriggerExit
    {
        public int enters;
        public int stays;
        public int triggerEnters;
        public int triggerExits;

        public void OnCollisionEnter(Collision collision) => enters++;

        public void OnCollisionStay(Collision collision) => stays++;

        public void OnTriggerEnter(Collider other) => triggerEnters++;

        public void OnTriggerStay(Collider other) => stays++;

        public void OnTriggerExit(Collider other)
        {
            stays--;
            triggerExits++;
        }
    }

    /// <summary>Every <see cref="period"/> steps: a dynamic body is thrown up, a kinematic one turns back.</summary>
    sealed class Kicker : Emberkin.Engine.Core.Component, Emberkin.Engine.Core.IFixedUpdate
    {
        public int period = 60;
        Rigidbody body = null!;
        int steps;

        public void FixedUpdate()
        {
            // Looked up on the first fixed step and kept, so later steps do not search for it
            // again.
            body ??= GetComponent<Rigidbody>()!;
            // Counts from one, so the first action comes on step number period and not at once.
            // The period must not be zero, because the remainder would then throw.
            if (++steps % period != 0)
            {
                return;
            }
            // A dynamic body gets a fixed velocity, not an added one, so whatever speed it had,
            // sideways motion included, is replaced.
            body.velocity = body.bodyType == RigidbodyType.kinematic ? -body.velocity : new Vector2(0f, 4f);
        }
    }
}
