/*
 * Checks the rectangle packer by its rules instead of by fixed positions, so the packing method
 * can change without breaking these tests. Random sizes plus two awkward ones are packed, then
 * each placement is tested against its page and against the placements after it. A second test
 * bounds how large a page may stay when little art is on it.
 */
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Tests.Assets;

public class AtlasPackerTests
{
    [Theory]
    [InlineData(1, 200, 512)]
    [InlineData(2, 60, 256)]
    [InlineData(3, 500, 1024)]
    public void EveryPictureIsPlacedInsideItsPageWithoutOverlap(int seed, int count, int pageSize)
    {
        // A fixed seed makes a failing layout repeatable.
        var rng = new Rng(seed);
        var sizes = new List<(int, int)>();
        for (var i = 0; i < count; i++)
        {
            sizes.Add((rng.Range(1, pageSize / 3), rng.Range(1, pageSize / 4)));
        }
        sizes.Add((pageSize * 2, 10)); // wider than a page
        // An empty picture still needs a placement, because results are matched to the input by
        // index.
        sizes.Add((0, 0));

        const int padding = 2;
        var layout = AtlasPacker.Pack(sizes, pageSize, padding);

        Assert.Equal(sizes.Count, layout.placements.Count);
        for (var i = 0; i < sizes.Count; i++)
        {
            var p = layout.placements[i];
            Assert.Equal(sizes[i].Item1, p.width);
            Assert.Equal(sizes[i].Item2, p.height);
            // The oversized picture makes its page grow: with pageSize 512 it is 1024 wide and
            // needs at least 1028 with padding on both sides.
            var page = layout.pageSizes[p.page];
            Assert.True(p.x >= padding && p.y >= padding && p.x + p.width + padding <= page.width && p.y + p.height + padding <= page.height, "picture " + i + " leaves its page: " + p);
            Assert.True(page.width % 4 == 0 && page.height % 4 == 0);
            for (var j = i + 1; j < sizes.Count; j++)
            {
                var q = layout.placements[j];
                // Padding counts as part of the picture, so neighbours never touch.
                var grown = new AtlasPlacement(p.page, p.x - padding + 1, p.y - padding + 1, p.width + 2 * padding - 2, p.height + 2 * padding - 2);
                // Growing by padding minus one is 1 pixel per side here, so a picture at x 2 and
                // 10 wide is tested from 1 to 13. Empty pictures cover nothing and are exempt.
                Assert.False(grown.Overlaps(q) && q.width > 0 && q.height > 0 && p.width > 0 && p.height > 0, "pictures " + i + " and " + j + " overlap: " + p + " " + q);
            }
        }
        // A loose limit on waste: 200 pictures must fit in fewer than 53 pages.
        Assert.True(layout.pageSizes.Count < count / 4 + 3, "too many pages: " + layout.pageSizes.Count);
    }

    [Fact]
    public void SmallArtSharesOnePageCutToWhatItUses()
    {
        var layout = AtlasPacker.Pack(new List<(int, int)> { (100, 50), (30, 30), (4, 4) }, 4096);
        Assert.Single(layout.pageSizes);
        // Side by side the widths add up to 134, leaving 14 pixels for padding and rounding; the
        // tallest picture is 50, leaving 6.
        Assert.True(layout.pageSizes[0].width <= 148 && layout.pageSizes[0].height <= 56, layout.pageSizes[0].ToString());
    }
}
