/*
 * Checks how a background layer fills its grid of columns and rows with pieces, follows the camera
 * and reuses copies as the view climbs. The tests build pieces of known cell size with Piece and
 * hand them to AddLayer, which steps the world once so that the first rows are filled. They then
 * read instantiatedPieces, a queue with the oldest piece in front. The climbing tests raise the
 * top a little at a time with StepAtTop, and CountChildren tells whether copies were made on the
 * way.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.World;

public sealed class BackgroundLayerGeneratorTests : IDisposable
{
    readonly WorldFixture world = new();

    /// <summary>A piece whose picture covers the cells, pivot at its bottom-left corner.</summary>
    static Template Piece(string name, int wide, int high) => new(name, e =>
    {
        // With the pivot in the corner, a piece's position is that of its lowest left cell, which
        // lets the cover test turn positions straight into columns and rows.
        e.AddComponent<SpriteRenderer>(r => r.sprite = new Sprite(name, wide * BackgroundPiece.unitWidth, high * BackgroundPiece.unitHeight,
            Vector2.Zero, 1f));
        e.AddComponent<BackgroundPiece>();
    });

    BackgroundLayerGenerator AddLayer(int columns, float depth, params Template[] pieces) => AddLayer(columns, depth, 1, pieces);

    /// <summary>
    /// The entity's z is the layer's depth, and stockEach is the number of copies made ahead for
    /// each template. Both are set before the step, in which the layer starts and fills its first
    /// rows.
    /// </summary>
    BackgroundLayerGenerator AddLayer(int columns, float depth, int stockEach, params Template[] pieces)
    {
        var e = world.host.loop.CreateEntity("Layer");
        e.transform.position = new Vector3(0f, 0f, depth);
        var layer = e.AddComponent<BackgroundLayerGenerator>(g =>
        {
            g.pieces = pieces;
            g.colAmount = columns;
            g.stockEach = stockEach;
        });
        world.host.Step();
        return layer;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryCellOfEveryRowIsCoveredExactlyOnceWithWideAndTallPiecesMixed(int seed)
    {
        // The seed must be set before the layer is added, because the first rows are drawn during
        // AddLayer's step.
        world.host.loop.cosmeticRng.Reseed(seed);
        var layer = AddLayer(4, 0f, Piece("two", 2, 1), Piece("one", 1, 1), Piece("tall", 1, 2), Piece("block", 2, 2), Piece("three", 3, 1));
        var rows = layer.currentMatrixLine;
        Assert.True(rows >= 20, "rows filled: " + rows);
        // The two spare rows take the tops of tall pieces that reach past the last filled row;
        // they are counted but not checked.
        var cover = new int[rows + 2, 4];
        foreach (var piece in layer.instantiatedPieces)
        {
            // Rounding absorbs the float error of the division, which a plain cast could turn into
            // the cell before.
            var col = (int)MathF.Round((piece.transform.localPosition.X - layer.ColumnX(0)) / BackgroundPiece.unitWidth);
            var row = (int)MathF.Round(piece.transform.position.Y / BackgroundPiece.unitHeight);
            // Keeps a piece from sticking out on the right: two cells wide in column 3 would give
            // 5. One sticking out on the left would fail on the array index below.
            Assert.InRange(col + piece.cellsWide, 1, 4);
            for (var r = row; r < row + piece.cellsHigh; r++)
            {
                for (var c = col; c < col + piece.cellsWide; c++)
                {
                    cover[r, c]++;
                }
            }
        }
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                // A count of 0 would be a gap and 2 an overlap.
                Assert.True(cover[r, c] == 1, "cell " + r + "," + c + " covered " + cover[r, c] + " times");
            }
        }
    }

    [Fact]
    public void NoPieceComesAgainBeforeEveryOtherOneWasDrawn()
    {
        // One-cell pieces always fit, so the bag's order shows in the placing order.
        var names = new[] { "a", "b", "c", "d", "e" };
        var pieces = new Template[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            pieces[i] = Piece(names[i], 1, 1);
        }
        var layer = AddLayer(3, 0f, pieces);
        var placed = new List<string>();
        foreach (var piece in layer.instantiatedPieces)
        {
            placed.Add(piece.name);
        }
        Assert.True(placed.Count >= 30);
        var cycles = 0;
        var different = false;
        for (var start = 0; start + names.Length <= placed.Count; start += names.Length)
        {
            var bag = placed.GetRange(start, names.Length);
            // Sorted, each run of five must be exactly the five names, so none is missing or
            // doubled within a bag. The same piece may still end one bag and begin the next.
            Assert.Equal(names, bag.OrderBy(n => n, StringComparer.Ordinal));
            // The first bag is compared with itself and adds nothing; one later bag in another
            // order is enough.
            different |= !bag.SequenceEqual(placed.GetRange(0, names.Length));
            cycles++;
        }
        Assert.True(different, "every bag came out in the same order");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.55f)]
    [InlineData(1f)]
    public void ALayerFollowsTheCameraByItsDepth(float depth)
    {
        var layer = AddLayer(2, depth, Piece("one", 1, 1));
        var first = layer.instantiatedPieces.Peek();
        var start = first.transform.position.Y;
        var rig = world.camera.transform;
        rig.position = new Vector3(0f, 10f, -10f);
        world.host.Step();
        // The piece moves by the camera's climb times the depth: at 0.25 a climb of 10 lifts it by
        // 2.5, at 0 it stays put, and at 1 it keeps pace with the camera.
        Assert.Equal(start + 10f * depth, first.transform.position.Y, 4);
        rig.position = new Vector3(0f, 4f, -10f);
        world.host.Step(3);
        // Coming back down gives the offset for a height of 4, even after three steps, so the
        // shift depends on where the camera is and does not add up over frames.
        Assert.Equal(start + 4f * depth, first.transform.position.Y, 4);
    }

    [Fact]
    public void PiecesAScreenBelowTheReturnLineAreTakenAwayAndTheirCopiesServeNewRows()
    {
        var layer = AddLayer(3, 0f, Piece("one", 1, 1), Piece("two", 2, 1));
        var countAtStart = layer.instantiatedPieces.Count;
        var made = CountChildren(layer);
        for (var top = 0f; top <= 400f; top += 5f)
        {
            world.StepAtTop(top);
            var line = world.camera.returnLineHeight - 16f;
            // All pieces here are one cell high and rows are filled upwards, so the front of the
            // queue is the lowest piece and checking it covers the rest.
            Assert.True(layer.instantiatedPieces.Peek().transform.position.Y >= line);
        }
        // The column stays the same size and, once warm, is made of the same copies.
        Assert.InRange(layer.instantiatedPieces.Count, countAtStart, countAtStart * 3);
        var warm = CountChildren(layer);
        for (var top = 405f; top <= 800f; top += 5f)
        {
            world.StepAtTop(top);
        }
        // The count takes in waiting copies, so an unchanged number means that the second half of
        // the climb was served by recycled ones.
        Assert.Equal(warm, CountChildren(layer));
        Assert.True(made <= warm);
    }

    [Fact]
    public void ALayerStockedForTheClimbMakesNoPieceWhileClimbing()
    {
        var layer = AddLayer(3, 0f, 100, Piece("one", 1, 1), Piece("two", 2, 1));
        // Two templates with 100 copies each.
        Assert.Equal(200, CountChildren(layer));
        for (var top = 0f; top <= 600f; top += 5f)
        {
            world.StepAtTop(top);
        }
        // Shows that the climb did place pieces; without this, the unchanged count below would
        // prove nothing.
        Assert.True(layer.placements > 150, "pieces placed while climbing: " + layer.placements);
        Assert.Equal(200, CountChildren(layer));
    }

    [Fact]
    public void PiecesPlacedAfterAFadeHasSettledWearTheLayersColourRecycledOnesToo()
    {
        var layer = AddLayer(3, 0f, Piece("one", 1, 1), Piece("two", 2, 1));
        var calm = new Color(0.2f, 0.3f, 0.9f, 1f);
        var full = new Color(1f, 0.2f, 0.1f, 1f);
        var changer = layer.entity.AddComponent<BackgroundColorChanger>(c =>
        {
            c.fullThreatColor = new ColorVariable(full);
            c.minThreatColor = new ColorVariable(calm);
            c.colorChangeDuration = 0.5f;
        });
        world.host.Step();
        changer.SwitchToFullThreat();
        // The fade of 0.5 seconds takes 30 frames, so after 40 it is over and pieces placed from
        // here on can't get their colour from a running fade.
        world.host.Step(40);
        Assert.Equal(full, changer.currentColor);
        var placed = layer.placements;
        // Far enough up that rows are left behind and their copies come back on top.
        for (var top = 0f; top <= 300f; top += 5f)
        {
            world.StepAtTop(top);
            foreach (var piece in layer.instantiatedPieces)
            {
                // Checked after each step over all pieces in play, so it covers those placed
                // before the fade, new ones and recycled ones.
                Assert.Equal(full, piece.spriteRenderer!.color);
            }
        }
        Assert.True(layer.placements > placed + 10, "pieces placed while climbing: " + (layer.placements - placed));
    }

    // Every piece the layer made, placed or waiting.
    static int CountChildren(BackgroundLayerGenerator layer)
    {
        var pieces = new List<BackgroundPiece>();
        // Passing true takes in the waiting copies, so a piece going back to wait doesn't change
        // the count.
        layer.GetComponentsInChildren(pieces, true);
        return pieces.Count;
    }

    public void Dispose() => world.Dispose();
}
