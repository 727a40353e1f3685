using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.UI;

/// <summary>
/// The root of an interface tree, laid over the whole game view. Layout happens on a reference
/// canvas 1920 units high (1080 wide in the 9:16 view): the scale is the game view's height over
/// 1920, and the canvas is as wide as the view allows at that scale, so stretched elements
/// always reach the view's edges. Canvas space has its origin at the lower-left corner.
///
/// Elements draw in tree order (a parent before its children, later siblings on top); canvases
/// draw by <see cref="sortOrder"/>, higher on top, and take touches in the same order.
/// </summary>
public sealed class Canvas : Component, IAwake, IOnEnable, IOnDisable, IOnDestroy, IScreenDrawable
{
    public const float referenceWidth = Screen.referenceWidth;
    public const float referenceHeight = Screen.referenceHeight;

    RenderPipeline? pipeline;
    UISystem? ui;
    Screen? screenSystem;
    int sortOrderValue;
    bool registered;
    bool layoutDirty = true;

    /// <summary>Canvases with a higher order draw over lower ones and get touches first.</summary>
    public int sortOrder
    {
        get => sortOrderValue;
        set
        {
            if (sortOrderValue == value)
            {
                return;
            }
            sortOrderValue = value;
            if (registered)
            {
                // The pipeline orders its screen drawables when they are added.
                pipeline!.RemoveScreenDrawable(this);
                pipeline.AddScreenDrawable(this);
            }
        }
    }

    /// <summary>Screen drawables 1000 and above are interface; the canvas order adds to that.</summary>
    public int layer => 1000 + Math.Max(0, sortOrderValue);

    /// <summary>Game-view pixels per canvas unit.</summary>
    public float scaleFactor => ReferenceScale(loop);

    /// <summary>The whole canvas in canvas space (reference units, origin at the lower-left).</summary>
    public UIRect rect
    {
        get
        {
            var s = screen;
            var scale = scaleFactor;
            return new UIRect(0f, 0f, s.width / scale, referenceHeight);
        }
    }

    /// <summary>Maps the world space of the canvas's objects to game-view pixels.</summary>
    public Matrix3x2 worldToScreen
    {
        get
        {
            var own = RenderPipeline.To2D(transform.localToWorld);
            Matrix3x2.Invert(own, out var inverse);
            return inverse * Matrix3x2.CreateScale(scaleFactor);
        }
    }

    internal long order => sequence;

    Screen screen => screenSystem ??= loop.GetSystem<Screen>();

    public void Awake()
    {
        pipeline = loop.GetSystem<RenderPipeline>();
        ui = loop.GetSystem<UISystem>();
        screen.Changed += OnScreenChanged;
    }

    public void OnDestroy() => screen.Changed -= OnScreenChanged;

    public void OnEnable()
    {
        registered = true;
        pipeline!.AddScreenDrawable(this);
        ui!.AddCanvas(this);
        RefreshLayout();
    }

    public void OnDisable()
    {
        registered = false;
        pipeline!.RemoveScreenDrawable(this);
        ui!.RemoveCanvas(this);
    }

    /// <summary>Places every element from its layout values now.</summary>
    public void RefreshLayout()
    {
        layoutDirty = false;
        RectTransform.ApplyLayoutBelow(transform);
    }

    /// <summary>
    /// Something in the tree changed that the elements' own setters do not lay out (an element
    /// came or moved under another parent): the next frame lays the canvas out again.
    /// </summary>
    internal void MarkLayoutDirty() => layoutDirty = true;

    /// <summary>Lays the canvas out if anything asked for it since the last time.</summary>
    internal void LayoutIfChanged()
    {
        if (layoutDirty)
        {
            RefreshLayout();
        }
    }

    public void DrawScreen(IRenderBackend backend, Screen screen)
    {
        ui!.measureBackend ??= backend;
        LayoutIfChanged();
        var toScreen = worldToScreen;
        DrawTree(backend, transform, GroupFlags.open, toScreen, true);
    }

    /// <summary>The topmost element under a screen point that takes touches, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        if (!isActiveAndEnabled)
        {
            return null;
        }
        Graphic? best = null;
        RaycastTree(transform, GroupFlags.open, worldToScreen, screenPoint, true, ref best);
        return best;
    }

    /// <summary>Game-view pixels per reference unit for a loop's game view.</summary>
    public static float ReferenceScale(GameLoop loop)
    {
        var s = loop.GetSystem<Screen>();
        return s.height / referenceHeight;
    }

    internal static bool IsCanvasRoot(Entity e, bool isOwnRoot)
    {
        if (isOwnRoot)
        {
            return false;
        }
        var comps = e.componentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas)
            {
                return true;
            }
        }
        return false;
    }

    void OnScreenChanged() => RefreshLayout();

    void DrawTree(IRenderBackend backend, Transform t, GroupFlags inherited, in Matrix3x2 toScreen, bool isRoot)
    {
        var e = t.entity;
        if (!e.activeInHierarchy || IsCanvasRoot(e, isRoot))
        {
            return;
        }
        var flags = GroupFlags.Apply(e, inherited);
        if (flags.alpha > 0f)
        {
            var comps = e.componentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic g && g.isActiveAndEnabled)
                {
                    var m = RenderPipeline.To2D(t.localToWorld) * toScreen;
                    g.Draw(backend, m, flags.alpha);
                }
            }
        }
        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            // A hidden parent group may be overridden by a child group that ignores it.
            DrawTree(backend, children[i], flags, toScreen, false);
        }
    }

    void RaycastTree(Transform t, GroupFlags inherited, in Matrix3x2 toScreen, Vector2 point, bool isRoot, ref Graphic? best)
    {
        var e = t.entity;
        if (!e.activeInHierarchy || IsCanvasRoot(e, isRoot))
        {
            return;
        }
        var flags = GroupFlags.Apply(e, inherited);
        if (flags.blocksRaycasts)
        {
            var comps = e.componentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic g && g.raycastTarget && g.isActiveAndEnabled)
                {
                    var m = RenderPipeline.To2D(t.localToWorld) * toScreen;
                    if (Matrix3x2.Invert(m, out var inverse) && g.HitTest(Vector2.Transform(point, inverse)))
                    {
                        best = g;
                    }
                }
            }
        }
        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            RaycastTree(children[i], flags, toScreen, point, false, ref best);
        }
    }
}
