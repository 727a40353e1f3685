/*
 * Checks, in a world stepped frame by frame, what decorates the backdrop: lava and acid falls, the
 * frame pieces stacked on both sides, and the colour fade between minimal and full threat. Each
 * test adds a component to an entity of the world's loop and steps once so that it starts. It then
 * raises the top with StepAtTop or lets frames pass, and reads the component's state. AddFalls and
 * Rows serve the two tests on falls.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.World;

/// <summary>The falls, the side frames and the mood's colour.</summary>
public sealed class BackdropDecorationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no falls, pools or colours carry
    /// over from one test to the next.
    /// </summary>
    readonly WorldFixture world = new();

    /// <summary>
    /// Each template is named after its kind, which is how Rows tells lava from acid. The step at
    /// the end lets the generator place its first rows, so callers find falls at once.
    /// </summary>
    LavaWaterfallGenerator AddFalls()
    {
        var e = world.host.loop.CreateEntity("Falls");
        var falls = e.AddComponent<LavaWaterfallGenerator>(g =>
        {
            g.lavaTemplates = new[] { new Template("lava", _ => { }) };
            g.acidTemplates = new[] { new Template("acid", _ => { }) };
            g.generationStartPos = 4f;
            g.distance = 10f;
            g.generationWindow = new MinMax(-3f, 3f);
        });
        world.host.Step();
        return falls;
    }

    /// <summary>
    /// Keeps the order of the generator's own collection, oldest fall first, which the acid test
    /// relies on when it reads rows[0] and rows[^1].
    /// </summary>
    static List<(string name, float y, float x)> Rows(LavaWaterfallGenerator g)
    {
        var list = new List<(string, float, float)>();
        foreach (var fall in g.falls)
        {
            list.Add((fall.name, fall.transform.position.Y, fall.transform.position.X));
        }
        return list;
    }

    [Fact]
    public void RowsHoldOneToThreeFallsEachInItsOwnSliceOfTheWindow()
    {
        var g = AddFalls();
        var falls = new HashSet<(string name, float y, float x)>();
        for (var top = 0f; top <= 400f; top += 10f)
        {
            world.StepAtTop(top);
            // A fall can be seen on several steps of the climb; in a set it counts once, so the
            // row sizes below come out right.
            falls.UnionWith(Rows(g));
        }
        var sizes = new HashSet<int>();
        foreach (var row in falls.GroupBy(f => f.y))
        {
            var xs = row.Select(f => f.x).Order().ToList();
            sizes.Add(xs.Count);
            Assert.InRange(xs.Count, 1, 3);
            // The window is 6 wide. With three falls a slice is 2 wide, and the sorted falls must
            // lie in -3 to -1, -1 to 1 and 1 to 3.
            var slice = 6f / xs.Count;
            for (var i = 0; i < xs.Count; i++)
            {
                Assert.InRange(xs[i], -3f + i * slice, -3f + (i + 1) * slice);
            }
        }
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, sizes);
    }

    [Fact]
    public void FallsTurnToAcidOnMinimalThreatAndBackToLavaOnFullThreatFromTheNextRowOn()
    {
        var g = AddFalls();
        var lavaRows = Rows(g).Select(f => f.y).Distinct().Count();
        Assert.All(Rows(g), f => Assert.Equal("lava", f.name));

        g.SwitchToAcidGeneration();
        world.host.Step();
        // The switch leaves placed falls as they are; only rows added by the climb below take the
        // new kind.
        Assert.All(Rows(g), f => Assert.Equal("lava", f.name));
        world.StepAtTop(25f);
        var rows = Rows(g);
        Assert.Equal("lava", rows[0].name);
        Assert.Equal("acid", rows[^1].name);
        Assert.Equal(lavaRows, rows.Where(f => f.name == "lava").Select(f => f.y).Distinct().Count());

        g.SwitchToLavaGeneration();
        world.StepAtTop(45f);
        Assert.Equal("lava", Rows(g)[^1].name);
        Assert.Contains(Rows(g), f => f.name == "acid");
    }

    [Fact]
    public void FramePiecesStackAScreenApartOnBothSidesAndGoBackToTheirPoolsBelow()
    {
        var loop = world.host.loop;
        var e = loop.CreateEntity("Frames");
        ObjectPooler Pool(string name, float x)
        {
            var p = loop.CreateEntity(name, e.transform);
            p.transform.position = new Vector3(x, 0f, 0f);
            return p.AddComponent<ObjectPooler>(o => o.pooledObject = new Template(name + " piece", _ => { }));
        }
        var left = Pool("left", -3.9f);
        var right = Pool("right", 3.9f);
        var frames = e.AddComponent<FrameGenerator>(g =>
        {
            g.leftPool = left;
            g.rightPool = right;
        });
        world.host.Step();
        // Up to two screens (16 each) above the best height of 0.
        Assert.Equal(32f, frames.currentHeight);
        Assert.Equal(2, frames.leftCount);
        Assert.Equal(2, frames.rightCount);
        var ys = new List<float>();
        foreach (var t in left.transform.children)
        {
            ys.Add(t.position.Y);
            Assert.Equal(-3.9f, t.position.X, 4);
        }
        Assert.Equal(new[] { 0f, 16f }, ys);

        // The return line is 12 under the best height; a piece goes back once it is 16 below that.
        world.StepAtTop(28.01f);
        // Two screens above the top is 60.01, so the stack grows to 64 with pieces at 32 and 48.
        // The return line is 16.01, and 16 below it is 0.01, which leaves only the piece at 0
        // behind: one idle, three in play.
        Assert.Equal(64f, frames.currentHeight);
        Assert.Equal(1, left.idleCount);
        Assert.Equal(1, right.idleCount);
        Assert.Equal(3, frames.leftCount);
        world.StepAtTop(40f);
        // The returned copy served the next piece.
        Assert.Equal(0, left.idleCount);
        // The stack now needs 72 and gets a piece at 64. The four children are the pieces at 16,
        // 32, 48 and 64, so no fifth copy was made.
        Assert.Equal(4, left.transform.childCount);
    }

    [Fact]
    public void AColourFadeIsHalfwayAtHalfItsTimeAndLandsExactlyOnTheTarget()
    {
        var e = world.host.loop.CreateEntity("Tinted");
        var sprite = e.AddComponent<SpriteRenderer>();
        var full = new Color(1f, 0.2f, 0.1f, 1f);
        var calm = new Color(0.2f, 0.3f, 0.9f, 1f);
        var changer = e.AddComponent<BackgroundColorChanger>(c =>
        {
            c.fullThreatColor = new ColorVariable(full);
            c.minThreatColor = new ColorVariable(calm);
            c.colorChangeDuration = 2f;
        });
        world.host.Step();
        Assert.Equal(calm, sprite.color);

        changer.SwitchToFullThreat();
        // Sixty frames are one second, half of the fade: red should be near 0.6 and blue near 0.5.
        world.host.Step(60);
        var half = Color.Lerp(calm, full, 0.5f);
        Assert.Equal(half.r, changer.currentColor.r, 2);
        Assert.Equal(half.b, changer.currentColor.b, 2);
        // This makes 121 frames, one more than the fade's 120, so rounding can't leave it just
        // short of the target.
        world.host.Step(61);
        Assert.Equal(full, changer.currentColor);
        Assert.Equal(full, sprite.color);

        changer.SwitchToMinimalThreat();
        world.host.Step(200);
        Assert.Equal(calm, sprite.color);
    }

    public void Dispose() => world.Dispose();
}
