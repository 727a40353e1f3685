/*
 * Checks the easing curves, the object pool and the random points on a path against values worked
 * out by hand. The pool and path tests build their component on a bare headless host, without a
 * game. The pool fills itself during the first step, so that step has to come before any object is
 * asked for.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Tests.Foundations;

public class EasingAndPoolTests
{
    [Fact]
    public void EasingCurves()
    {
        // 0.5 to the fourth power is 1/16, so an argument of 3 stands for one power more.
        Assert.Equal(1f / 16f, Easing.SmoothStart(0.5f, 3));
        Assert.Equal(0.5f, Easing.SmoothStep(0.5f, 2));
        Assert.Equal(0.3f, Easing.SmoothStep(0.3f, 1), 6);
        // The cubic 3t² - 2t³ at 0.6, which is 0.648.
        Assert.Equal(3 * 0.36f - 2 * 0.216f, Easing.SmoothStep(0.6f, 2), 5);
        Assert.Equal(0f, Easing.NormalizedBezier3(1.1f, 1.2f, 0f));
        Assert.Equal(1f, Easing.NormalizedBezier3(1.1f, 1.2f, 1f));
        // Control values above 1 let the curve overshoot before it ends at exactly 1.
        Assert.True(Easing.NormalizedBezier3(1.1f, 1.2f, 0.8f) > 1f);
    }

    [Fact]
    public void ThePoolHandsOutItsCopiesLastInFirstOutAndGrowsWhenAllowed()
    {
        var host = new HeadlessHost();
        var built = 0;
        var template = new Template("Bullet", _ => built++);
        var pool = host.loop.CreateEntity("Pool").AddComponent<ObjectPooler>(p =>
        {
            p.pooledObject = template;
            p.initialAmount = 3;
        });
        host.Step();
        Assert.Equal(3, built);
        // Taken while all copies are still in the pool, to compare the order they are handed out
        // in.
        var children = pool.transform.children.Select(c => c.entity).ToList();
        var first = pool.GetObject()!;
        Assert.Same(children[2], first);
        // Objects come out inactive; switching them on is left to the caller.
        Assert.False(first.activeSelf);
        Assert.Same(children[1], pool.GetObject());
        Assert.Same(children[0], pool.GetObject());
        Assert.NotNull(pool.GetObject());
        Assert.Equal(4, built);

        var elsewhere = host.loop.CreateEntity("Elsewhere");
        // Moved away and switched on, so that the return has both to undo.
        first.transform.SetParent(elsewhere.transform);
        first.SetActive(true);
        pool.ReturnObject(first);
        Assert.Same(pool.transform, first.transform.parent);
        Assert.False(first.activeSelf);
        Assert.Same(first, pool.GetObject(new Vector3(1, 2, 0), Vector3.Zero));
        Assert.Equal(new Vector3(1, 2, 0), first.transform.position);

        // All four copies are out again at this point, so the pool could only serve a request by
        // growing.
        pool.allowGrow = false;
        Assert.Null(pool.GetObject());
    }

    [Fact]
    public void APoolWithoutATemplateLogsAndStaysEmpty()
    {
        var host = new HeadlessHost();
        using var capture = Log.Capture();
        host.loop.CreateEntity("Pool").AddComponent<ObjectPooler>(p => p.initialAmount = 2);
        host.Step();
        Assert.True(capture.Contains("[Pool (ObjectPooler)]Start: No pooled object given."));
    }

    [Fact]
    public void APathDrawsFromEverySegmentAlike()
    {
        var host = new HeadlessHost(seed: 3);
        var path = host.loop.CreateEntity("Path").AddComponent<SimplePath>(p =>
            p.positions = new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 1) });
        Assert.Equal(101f, path.PathLength());
        var onShort = 0;
        for (var i = 0; i < 2000; i++)
        {
            var p = path.RandomPointInPath();
            // Points on the long segment have Y at 0, so this counts only those on the short one.
            if (p.X == 100f && p.Y > 0f)
            {
                onShort++;
            }
        }
        // Each segment is drawn half the time, about 1000 of 2000; a draw by length would give the
        // short one only about 20.
        Assert.InRange(onShort, 850, 1150);
        path.positions = new[] { new Vector2(5, 5) };
        // A single point makes no segment, and the answer is zero rather than that point.
        Assert.Equal(Vector2.Zero, path.RandomPointInPath());
        // The segments measure 5 and 6.
        Assert.Equal(11f, new SimplePath { positions = new[] { Vector2.Zero, new Vector2(3, 4), new Vector2(3, 10) } }.PathLength());
    }
}
