/*
 * Tries three small helpers in a game that keeps its menus: a collider that reports presses on it,
 * a label that shows the steering axis, and a picker of random points in or on a rectangle.
 */
using System.Numerics;
using Emberkin.Engine.Physics;
using Emberkin.Engine.UI;
using Emberkin.Game.Controls;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Tests.Controls;

public sealed class ClickAndReadoutTests : IDisposable
{
    readonly GameFixture game = new(skipMenus: false);

    [Fact]
    public void AClickableColliderIsClickedOnlyInTheFrameOfAPressOnIt()
    {
        var target = game.host.loop.CreateEntity("Clickable");
        target.layer = Layers.UI;
        target.transform.position = new Vector3(0f, 0f, 0f);
        target.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector2(2f, 2f); });
        var seen = new List<bool>();
        var clickable = target.AddComponent<ClickableCollider>();
        // The flag lasts a single frame and would be gone after several steps, so a Reader samples
        // it in each update.
        target.AddComponent<Reader>(r => r.source = clickable);
        game.host.Step();
        // World (0, 0) is the middle of the view at the start.
        game.input.Tap(new Vector2(540f, 960f));
        game.host.Step(3);
        // Skip(1) drops the sample taken before the tap; of the three that follow, only the first
        // may be true.
        Assert.Equal(new[] { true, false, false }, target.GetComponent<Reader>()!.seen.Skip(1));
        game.input.Tap(new Vector2(100f, 1800f));
        game.host.Step();
        Assert.False(target.GetComponent<Reader>()!.seen[^1]);
    }

    [Fact]
    public void TheTiltReadoutShowsFourDecimals()
    {
        var readout = game.host.loop.CreateEntity("Readout", game.host.level.Find("Canvas")!.transform);
        var label = readout.AddComponent<Label>();
        readout.AddComponent<ShowAccelerometerValue>();
        game.input.SetTilt(0.1f);
        game.host.Step(2);
        // The label shows the processed axis, not the raw tilt: (0.1 - 0.02) × 4 = 0.32.
        Assert.Equal("0.3200", label.text);
    }

    [Fact]
    public void ABorderPointIsNeverStrictlyInsideTheRectangle()
    {
        // Centred on (1, 1), a 4 by 2 rectangle spans x from -1 to 3 and y from 0 to 2, the limits
        // used below.
        var rect = game.host.loop.CreateEntity("Rect").AddComponent<RectRandom>(r => { r.width = 4f; r.height = 2f; });
        rect.transform.position = new Vector3(1f, 1f, 0f);
        for (var i = 0; i < 500; i++)
        {
            var p = rect.RandomPointInBounds();
            // The comparisons are strict, so a point lying exactly on an edge does not count as
            // inside.
            var inside = p.X > -1f && p.X < 3f && p.Y > 0f && p.Y < 2f;
            Assert.False(inside);
            var q = rect.RandomPoint();
            Assert.InRange(q.X, -1f, 3f);
        }
    }

    sealed class Reader : Engine.Core.Component, Engine.Core.IUpdate
    {
        public ClickableCollider? source;
        public readonly List<bool> seen = new();

        public void Update() => seen.Add(source!.clicked);
    }

    public void Dispose() => game.Dispose();
}
