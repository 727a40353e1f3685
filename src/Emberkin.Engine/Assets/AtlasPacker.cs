/*
 * Sorts indices rather than the rectangles, so packing can run tallest first while placements are
 * still written back in input order. Each picture is offered to the open pages from the oldest on,
 * and a new page is opened only when none takes it. Page keeps the shelf cursor and the extents
 * used so far, and the final page sizes come from those extents. Empty input gives a layout with
 * no pages.
 */
namespace Emberkin.Engine.Assets;

/// <summary>
/// Packs rectangles into as few pages as it can with shelves: the tallest pictures first, each
/// shelf filled left to right. Pictures keep a gap of <c>padding</c> transparent pixels around
/// them so filtering never pulls in a neighbour. A picture larger than a page gets a page of its
/// own. Pages are cut down to what they use, rounded up to a multiple of four.
/// </summary>
public static class AtlasPacker
{
    public static AtlasLayout Pack(IReadOnlyList<(int width, int height)> sizes, int maxPageSize, int padding = 2)
    {
        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        // Ties fall back to width and then to input index: Array.Sort is not stable, and this
        // keeps the layout the same for the same input.
        Array.Sort(order, (a, b) =>
        {
            var byHeight = sizes[b].height.CompareTo(sizes[a].height);
            if (byHeight != 0)
            {
                return byHeight;
            }
            var byWidth = sizes[b].width.CompareTo(sizes[a].width);
            return byWidth != 0 ? byWidth : a.CompareTo(b);
        });

        var placements = new AtlasPlacement[sizes.Count];
        var pages = new List<Page>();
        foreach (var index in order)
        {
            var (w, h) = sizes[index];
            w = Math.Max(0, w);
            h = Math.Max(0, h);
            if (w + 2 * padding > maxPageSize || h + 2 * padding > maxPageSize)
            {
                var own = new Page(w + 2 * padding, h + 2 * padding, padding);
                // Keeps later pictures off this page. The used extents are set by hand because
                // TryPlace, which otherwise tracks them, is not called here.
                own.full = true;
                own.usedWidth = w + 2 * padding;
                own.usedHeight = h + 2 * padding;
                placements[index] = new AtlasPlacement(pages.Count, padding, padding, w, h);
                pages.Add(own);
                continue;
            }
            var placed = false;
            for (var p = 0; p < pages.Count && !placed; p++)
            {
                if (!pages[p].full && pages[p].TryPlace(w, h, out var x, out var y))
                {
                    placements[index] = new AtlasPlacement(p, x, y, w, h);
                    placed = true;
                }
            }
            if (!placed)
            {
                var page = new Page(maxPageSize, maxPageSize, padding);
                // The result can be ignored: the size check above ensures the picture and its
                // padding fit an empty page.
                page.TryPlace(w, h, out var x, out var y);
                placements[index] = new AtlasPlacement(pages.Count, x, y, w, h);
                pages.Add(page);
            }
        }

        var pageSizes = new (int, int)[pages.Count];
        for (var p = 0; p < pages.Count; p++)
        {
            pageSizes[p] = (RoundUp4(Math.Max(4, pages[p].usedWidth)), RoundUp4(Math.Max(4, pages[p].usedHeight)));
        }
        return new AtlasLayout(pageSizes, placements);
    }

    /// <summary>
    /// Adds 3 and clears the low two bits: 34 gives 36, and 36 stays 36.
    /// </summary>
    static int RoundUp4(int v) => (v + 3) & ~3;

    sealed class Page
    {
        readonly int width;
        readonly int height;
        readonly int padding;
        int shelfY;
        int shelfHeight;
        int cursorX;

        public Page(int width, int height, int padding)
        {
            this.width = width;
            this.height = height;
            this.padding = padding;
            shelfY = padding;
            cursorX = padding;
        }

        public bool full;
        public int usedWidth;
        public int usedHeight;

        /// <summary>
        /// With width 64 and padding 2, a 30x20 picture lands at (2, 2) and moves the cursor to 34;
        /// another 30 wide would reach 66, so it starts a shelf at y 24. The wrap comes before the
        /// height check, so even a failed call can close the current shelf.
        /// </summary>
        public bool TryPlace(int w, int h, out int x, out int y)
        {
            if (cursorX + w + padding > width)
            {
                // Next shelf.
                shelfY += shelfHeight + padding;
                shelfHeight = 0;
                cursorX = padding;
            }
            if (cursorX + w + padding > width || shelfY + h + padding > height)
            {
                x = y = 0;
                return false;
            }
            x = cursorX;
            y = shelfY;
            cursorX += w + padding;
            shelfHeight = Math.Max(shelfHeight, h);
            usedWidth = Math.Max(usedWidth, x + w + padding);
            usedHeight = Math.Max(usedHeight, y + h + padding);
            return true;
        }
    }
}
