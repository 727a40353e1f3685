using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.UI;

/// <summary>
/// Routes the frame's touches to the interface, once per frame right after the input is read,
/// so control handlers run before the frame's per-frame callbacks. A touch goes to the topmost
/// graphic under it that takes touches (top canvas first; within a canvas, later in the tree is
/// on top) and from there to the nearest <see cref="IPointerHandler"/> on that object or above
/// it. A handler that does not respond swallows the touch. Touches made by keys
/// (<see cref="Touch.isEmulated"/>) are left to the game.
/// </summary>
public sealed class UISystem : LoopSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Selectable> selectables = new();
    readonly List<PointerPress> presses = new();
    Input.InputSystem? input;
    ISpriteAlphaReader? alphaReaderValue;

    public override int order => -900;

    /// <summary>Measures text for labels; the first backend that draws a canvas is taken when none is set.</summary>
    public IRenderBackend? measureBackend { get; set; }

    /// <summary>Reads sprite opacity for images with an alpha threshold; the loop's service when not set.</summary>
    public ISpriteAlphaReader? alphaReader
    {
        get => alphaReaderValue ??= loop.services.Get<ISpriteAlphaReader>();
        set => alphaReaderValue = value;
    }

    public int canvasCount => canvases.Count;

    /// <summary>The topmost graphic under a screen point that takes touches, over all canvases.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = canvases[i].Raycast(screenPoint);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Whether the interface would take a touch at this point (so the game should not).</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>The control a touch is pressing, if any.</summary>
    public IPointerHandler? GetPressedHandler(int touchId)
    {
        var i = FindPress(touchId);
        return i < 0 ? null : presses[i].handler;
    }

    protected internal override void Initialize() => input = loop.GetSystem<Input.InputSystem>();

    protected internal override void BeginFrame()
    {
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].LayoutIfChanged();
        }
        Route();
        UpdateLooks();
    }

    protected internal override void LevelUnloaded()
    {
        // The old level's controls are gone (canvases and controls took themselves off the
        // lists when they were disabled); a finger still down presses nothing in the new one.
        presses.Clear();
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddSelectable(Selectable s)
    {
        if (!selectables.Contains(s))
        {
            selectables.Add(s);
        }
    }

    internal void RemoveSelectable(Selectable s) => selectables.Remove(s);

    void Route()
    {
        var n = input!.touchCount;
        for (var i = 0; i < n; i++)
        {
            var t = input.GetTouch(i);
            if (t.isEmulated)
            {
                continue;
            }
            switch (t.phase)
            {
                case TouchPhase.Began:
                    Press(t);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Drag(t);
                    break;
                case TouchPhase.Ended:
                    Release(t, false);
                    break;
                case TouchPhase.Canceled:
                    Release(t, true);
                    break;
            }
        }
        // Presses whose touch vanished without an end (the input was reset).
        for (var i = presses.Count - 1; i >= 0; i--)
        {
            if (i >= presses.Count)
            {
                continue;
            }
            if (!input.TryGetTouch(presses[i].touchId, out _))
            {
                var p = presses[i];
                presses.RemoveAt(i);
                if (IsLive(p.handler))
                {
                    p.handler.OnPointerUp(new PointerEvent(p.touchId, p.lastPosition, p.pressPosition, false));
                }
            }
        }
    }

    void Press(in Touch t)
    {
        var existing = FindPress(t.id);
        if (existing >= 0)
        {
            presses.RemoveAt(existing);
        }
        var handler = HandlerAt(t.position);
        if (handler == null || !Responds(handler))
        {
            return;
        }
        presses.Add(new PointerPress(t.id, handler, t.position, t.position, true));
        handler.OnPointerDown(new PointerEvent(t.id, t.position, t.position, true));
    }

    void Drag(in Touch t)
    {
        var i = FindPress(t.id);
        if (i < 0)
        {
            return;
        }
        var p = presses[i];
        if (!IsLive(p.handler))
        {
            presses.RemoveAt(i);
            return;
        }
        var inside = HandlerAt(t.position) == p.handler;
        presses[i] = p with { lastPosition = t.position, inside = inside };
        p.handler.OnPointerDrag(new PointerEvent(t.id, t.position, p.pressPosition, inside));
    }

    void Release(in Touch t, bool canceled)
    {
        var i = FindPress(t.id);
        if (i < 0)
        {
            return;
        }
        var p = presses[i];
        presses.RemoveAt(i);
        if (!IsLive(p.handler))
        {
            return;
        }
        var inside = !canceled && HandlerAt(t.position) == p.handler;
        p.handler.OnPointerUp(new PointerEvent(t.id, t.position, p.pressPosition, inside));
    }

    void UpdateLooks()
    {
        for (var i = 0; i < selectables.Count; i++)
        {
            selectables[i].isPressed = false;
        }
        for (var i = 0; i < presses.Count; i++)
        {
            if (presses[i].inside && presses[i].handler is Selectable s)
            {
                s.isPressed = true;
            }
        }
        for (var i = 0; i < selectables.Count; i++)
        {
            selectables[i].UpdateLook();
        }
    }

    /// <summary>The handler that would take a touch at this point: the nearest one above the topmost graphic hit.</summary>
    IPointerHandler? HandlerAt(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint);
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var comps = t.entity.componentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IPointerHandler h && comps[i].isActiveAndEnabled)
                {
                    return h;
                }
            }
            if (t.entity.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return null;
    }

    static bool Responds(IPointerHandler handler)
    {
        if (handler is Selectable s)
        {
            return s.IsInteractable();
        }
        var c = (Component)handler;
        return c.isActiveAndEnabled && GroupFlags.AllowsInteraction(c.entity);
    }

    static bool IsLive(IPointerHandler handler) => handler is Component c && c.isActiveAndEnabled && !c.IsGone();

    int FindPress(int touchId)
    {
        for (var i = 0; i < presses.Count; i++)
        {
            if (presses[i].touchId == touchId)
            {
                return i;
            }
        }
        return -1;
    }

    void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Later(canvases[j], c))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    static bool Later(Canvas a, Canvas b) => a.sortOrder != b.sortOrder ? a.sortOrder > b.sortOrder : a.order > b.order;
}
