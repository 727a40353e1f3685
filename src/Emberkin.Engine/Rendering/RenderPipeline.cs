using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Rendering;

/// <summary>
/// Collects what is drawn and draws it in order: for each camera (by depth) the world drawables
/// by sorting layer, then order, then age; then the screen drawables (post effects, then the
/// interface canvases) by layer. Sorting reuses one buffer, so drawing allocates nothing.
/// </summary>
public sealed class RenderPipeline : LoopSystem
{
    // A long climb has some hundreds drawn at once: room for well more, so nothing grows mid-climb.
    const int roomAhead = 2048;

    // Without frames drawn (a headless run) the leavers are dropped once this many have gone.
    const int maxLeaving = 256;

    // Who is drawn now, and who left since the last sort but still holds a place in the sorted
    // list or among the newcomers: a drawable that goes (a piece scrolled off, an orb taken)
    // costs a look-up, not a search and a shift of a whole list; the leavers go in one pass.
    readonly HashSet<IDrawable> members = new(roomAhead);
    readonly HashSet<IDrawable> leaving = new(maxLeaving);
    readonly List<IDrawable> sorted = new(roomAhead);
    readonly List<Camera> cameras = new();
    readonly List<IScreenDrawable> screenDrawables = new();
    readonly List<IDrawable> added = new(roomAhead);
    readonly DrawOrder drawOrder = new();

    public SortingLayerTable sortingLayers { get; } = new();

    /// <summary>The camera with the lowest depth (the game's main camera), if any.</summary>
    public Camera? mainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
            {
                if (best == null || c.depth < best.depth)
                {
                    best = c;
                }
            }
            return best;
        }
    }

    public int drawableCount => members.Count;

    public void Add(IDrawable drawable)
    {
        if (!members.Add(drawable))
        {
            return;
        }
        // Back before the sort dropped it: it keeps its place (in the sorted list or among the
        // newcomers), and the sort puts it where its layer, order and age say.
        if (!leaving.Remove(drawable))
        {
            added.Add(drawable);
        }
    }

    public void Remove(IDrawable drawable)
    {
        if (members.Remove(drawable))
        {
            leaving.Add(drawable);
            if (leaving.Count >= maxLeaving)
            {
                DropLeavers();
            }
        }
    }

    public void AddScreenDrawable(IScreenDrawable drawable)
    {
        var i = screenDrawables.Count;
        while (i > 0 && screenDrawables[i - 1].layer > drawable.layer)
        {
            i--;
        }
        screenDrawables.Insert(i, drawable);
    }

    public void RemoveScreenDrawable(IScreenDrawable drawable) => screenDrawables.Remove(drawable);

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    /// <summary>Draws one frame through the backend.</summary>
    public void Render(IRenderBackend backend)
    {
        var screen = loop.GetSystem<Screen>();
        SortDrawables();
        SortCameras();
        foreach (var camera in cameras)
        {
            backend.BeginView(camera.pixelRect, camera.clearBackground ? camera.backgroundColor : null);
            var worldToScreen = camera.worldToScreen;
            for (var i = 0; i < sorted.Count; i++)
            {
                sorted[i].Draw(backend, worldToScreen);
            }
            backend.EndView();
        }
        if (screenDrawables.Count > 0)
        {
            backend.BeginView(new RectPx(0, 0, screen.width, screen.height), cameras.Count == 0 ? Color.black : null);
            for (var i = 0; i < screenDrawables.Count; i++)
            {
                screenDrawables[i].DrawScreen(backend, screen);
            }
            backend.EndView();
        }
    }

    protected internal override void LevelUnloaded()
    {
        // Every drawable of the old level has removed itself; anything left is stale.
        members.Clear();
        leaving.Clear();
        added.Clear();
        sorted.Clear();
        cameras.Clear();
        screenDrawables.Clear();
    }

    void SortDrawables()
    {
        // The order of the previous frame is kept: newcomers join at the end and sink into place,
        // so objects coming and going (pooled pieces, orbs) cost a few moves, not a new sort.
        DropLeavers();
        sorted.AddRange(added);
        added.Clear();
        // Layers and orders can change at run time; an insertion sort is nearly free on the
        // almost-sorted list of the previous frame, and stable by construction.
        for (var i = 1; i < sorted.Count; i++)
        {
            var item = sorted[i];
            var j = i - 1;
            while (j >= 0 && drawOrder.Compare(sorted[j], item) > 0)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = item;
        }
    }

    /// <summary>Takes the drawables that left out of the sorted list and the newcomers, in one pass each.</summary>
    void DropLeavers()
    {
        if (leaving.Count == 0)
        {
            return;
        }
        Drop(sorted);
        Drop(added);
        leaving.Clear();
    }

    void Drop(List<IDrawable> list)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var d = list[read];
            if (!leaving.Contains(d))
            {
                list[write++] = d;
            }
        }
        list.RemoveRange(write, list.Count - write);
    }

    void SortCameras()
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].depth > c.depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    sealed class DrawOrder : IComparer<IDrawable>
    {
        public int Compare(IDrawable? x, IDrawable? y)
        {
            var a = x!;
            var b = y!;
            if (a.sortingLayerIndex != b.sortingLayerIndex)
            {
                return a.sortingLayerIndex < b.sortingLayerIndex ? -1 : 1;
            }
            if (a.sortingOrder != b.sortingOrder)
            {
                return a.sortingOrder < b.sortingOrder ? -1 : 1;
            }
            return a.drawSequence.CompareTo(b.drawSequence);
        }
    }

    internal static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
