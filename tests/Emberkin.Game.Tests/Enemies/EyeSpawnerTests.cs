/*
 * Checks the two eye spawners of the main level: the one that spaces single eyes along the climb
 * and the one that sends mobs at intervals. Each test narrows the spawner's ranges to single
 * values, so that chance drops out, and only then switches it on. Spawned eyes are counted through
 * the EvilEyeSpawner on the same object. The later tests follow the flare that marks where a mob
 * eye breaks in.
 */
using Emberkin.Game.Camera;
using Emberkin.Game.Enemies;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Tests.Enemies;

/// <summary>The main level's eye spawners, switched on by hand over an empty shaft.</summary>
public sealed class EyeSpawnerTests : IDisposable
{
    readonly GameFixture game = new GameFixture().EmptyShaft();

    WanderingEyeSpawner wandering => game.host.level.Find("WanderingEyeSpawner")!.GetComponent<WanderingEyeSpawner>()!;

    EvilEyeMobSpawner mobs => game.host.level.Find("EvilEyeMobSpawner")!.GetComponent<EvilEyeMobSpawner>()!;

    /// <summary>
    /// Both spawner objects carry an EvilEyeSpawner, so one lookup by object name serves the two of
    /// them.
    /// </summary>
    int Eyes(string spawnerName) => game.host.level.Find(spawnerName)!.GetComponent<EvilEyeSpawner>()!.count;

    /// <summary>
    /// The spacing falls evenly from 30 at height 0 to 10 at height 1000: at 500 it is 30 - 20 *
    /// 0.5 = 20. Beyond 1000 it stays at 10, as the case of 1600 shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(500f, 20f)]
    [InlineData(1000f, 10f)]
    [InlineData(1600f, 10f)]
    public void WanderingEyesComeCloserTogetherAsTheClimbGoesOn(float height, float spacing)
    {
        game.host.Step(2);
        var w = wandering;
        w.distanceRange = new MinMax(10f, 30f);
        w.heightToMinDistance = 1000f;
        w.distanceVariation = 0f;
        var camera = GameCamera.instance!;
        // The offset is added because the height of the climb is counted from it, not from the
        // world's zero.
        camera.currentTopPosition = height + Game.Score.Height.instance!.offset;
        w.enabled = true;
        // Read after switching on and before the first placement, so the difference taken at the
        // end is exactly one spacing.
        var start = w.currentHeight;
        // Switching on places nothing: the spawn line has not passed the first placement yet.
        game.host.Step();
        Assert.Equal(0, Eyes("WanderingEyeSpawner"));

        // A nudge of 0.01 carries the spawn line past the first placement, yet is far too small to
        // reach a second.
        camera.currentTopPosition += 0.01f;
        game.host.Step();
        Assert.Equal(1, Eyes("WanderingEyeSpawner"));
        Assert.InRange(w.currentHeight - start, spacing - 0.05f, spacing + 0.001f);
    }

    /// <summary>
    /// Whole eyes come from rounding to the nearest number, with a half going to the even one: 0.4
    /// gives 0, 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void AMobHasItsAmountRoundedHalvesToEven(float amount, int eyes)
    {
        var m = mobs;
        m.mobAmountRange = new MinMax(amount, amount);
        m.mobSpawnTimeRange = new MinMax(1f, 1f);
        m.mobSpawnDelay = new MinMax(0.1f, 0.1f);
        m.enabled = true;
        // The mob starts after 1 s and even four eyes 0.1 s apart are out well before 1.6 s, while
        // a further wait of 1 s cannot have ended.
        game.host.StepSeconds(1.6f);
        Assert.Equal(eyes, Eyes("EvilEyeMobSpawner"));
    }

    [Fact]
    public void SwitchingTheMobSpawnerOffCutsTheMobShortAndMobEyesAttackAtOnce()
    {
        var m = mobs;
        m.mobAmountRange = new MinMax(5f, 5f);
        m.mobSpawnTimeRange = new MinMax(1f, 1f);
        m.mobSpawnDelay = new MinMax(0.5f, 0.5f);
        m.enabled = true;
        // Eyes come at about 1 s and 1.5 s, so two of the five are out and the third is not yet
        // due.
        game.host.StepSeconds(1.7f);
        Assert.Equal(2, Eyes("EvilEyeMobSpawner"));
        var eye = game.host.level.Find("EvilEyeMobSpawner")!.GetComponentInChildren<EvilEye>()!;
        // Mob eyes do not wait to be seen: they follow, with their target switched on, from the
        // start.
        Assert.True(eye.isFollowing && eye.target!.entity.activeSelf);

        m.enabled = false;
        // The three eyes left would need only 1.5 s, so 3 s would show them if switching off had
        // merely paused the mob.
        game.host.StepSeconds(3f);
        Assert.Equal(2, Eyes("EvilEyeMobSpawner"));
        Assert.Equal(0, m.pending);
    }

    [Fact]
    public void EachMobEyeBreaksInBehindATearAtTheEdgeOfTheViewThatGoesAgain()
    {
        var m = mobs;
        m.mobAmountRange = new MinMax(1f, 1f);
        m.mobSpawnTimeRange = new MinMax(1f, 1f);
        m.mobSpawnDelay = new MinMax(5f, 5f);
        m.enabled = true;
        var arrivals = game.host.level.Find("MobArrivals")!.transform;
        // Gives a flare that is active together with its parents, or null when none shows.
        MobArrivalFlare? Showing()
        {
            var all = new List<MobArrivalFlare>();
            arrivals.entity.GetComponentsInChildren(all);
            return all.Find(f => f.entity.activeInHierarchy);
        }
        // Stops on the frame in which the eye appears, so the flare is looked at before its time
        // can run out.
        Assert.True(game.host.StepUntil(() => Eyes("EvilEyeMobSpawner") == 1, 120));
        var flare = Showing();
        Assert.NotNull(flare);
        var camera = GameCamera.instance!;
        var d = flare!.transform.position - new System.Numerics.Vector3(camera.position, 0f);
        var halfWidth = ScreenDimensions.instance!.originalWidth * 0.5f;
        Assert.InRange(MathF.Abs(d.X), 0f, halfWidth);
        Assert.InRange(MathF.Abs(d.Y), 0f, camera.halfHeight);
        // Made off the view, the eye arrives from the flare's side.
        var eye = game.host.level.Find("EvilEyeMobSpawner")!.GetComponentInChildren<EvilEye>()!;
        var e = eye.transform.position - new System.Numerics.Vector3(camera.position, 0f);
        // One matching side is enough, since an eye can come in over a vertical or a horizontal
        // edge.
        Assert.True(MathF.Sign(e.X) == MathF.Sign(d.X) || MathF.Sign(e.Y) == MathF.Sign(d.Y));
        game.host.StepSeconds(Game.Content.Data.EnemyContent.mobArrivalTime + 0.1f);
        Assert.Null(Showing());
    }

    /// <summary>
    /// Each axis is clamped to half the view less the margin, here 4.5 - 0.5 = 4 and 8 - 0.5 = 7.5.
    /// So x = -6 becomes -4 and y = -9.5 becomes -7.5, while a point already inside is left where
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(-6f, 2f, -4f, 2f)]
    [InlineData(3f, -9.5f, 3f, -7.5f)]
    [InlineData(1f, 1f, 1f, 1f)]
    public void TheTearSitsOnTheViewsEdgeNearestTheArrival(float x, float y, float ex, float ey)
    {
        Assert.Equal(new System.Numerics.Vector2(ex, ey), MobArrivalFlare.EdgePoint(new System.Numerics.Vector2(x, y), 4.5f, 8f, 0.5f));
    }

    public void Dispose() => game.Dispose();
}
