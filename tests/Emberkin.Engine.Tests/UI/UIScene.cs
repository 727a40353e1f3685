/*
 * Gives the UI tests a running loop, a screen of known size and short ways to place elements. The
 * constructor sets the screen size before it makes the canvas that serves as parent wherever none
 * is given. Input goes in through the loop's virtual input and takes effect only when the host is
 * stepped.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;

namespace Emberkin.Engine.Tests.UI;

/// <summary>A headless loop with one canvas and helpers to build elements and tap them.</summary>
public sealed class UIScene
{
    public readonly HeadlessHost host = new();
    public readonly Canvas canvas;

    public UIScene(int width = 1080, int height = 1920)
    {
        host.loop.GetSystem<Screen>().SetSize(width, height);
        canvas = NewCanvas("Canvas", 0);
    }

    public VirtualInput input => host.loop.GetSystem<Emberkin.Engine.Input.InputSystem>().virtualInput;

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var e = host.loop.CreateEntity(name);
        return e.AddComponent<Canvas>(c => c.sortOrder = sortOrder);
    }

    /// <summary>An element pinned at the canvas centre area: x, y are its lower-left corner in canvas units.</summary>
    public Entity Element(string name, Entity? parent, float x, float y, float w, float h)
    {
        var e = host.loop.CreateEntity(name, (parent ?? canvas.entity).transform);
        e.AddComponent<RectTransform>(r =>
        {
            // A zero pivot makes the position name the lower-left corner rather than some other
            // point of the element.
            r.pivot = Vector2.Zero;
            r.Pin(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        });
        return e;
    }

    /// <summary>A full-size element covering its parent.</summary>
    public Entity Panel(string name, Entity? parent = null)
    {
        var e = host.loop.CreateEntity(name, (parent ?? canvas.entity).transform);
        e.AddComponent<RectTransform>(r => r.Stretch());
        return e;
    }

    public Button Button(string name, Entity? parent, float x, float y, float w, float h, List<string> clicks)
    {
        var e = Element(name, parent, x, y, w, h);
        e.AddComponent<Image>();
        var b = e.AddComponent<Button>();
        b.onClick.Add(() => clicks.Add(name));
        return b;
    }

    public void Tap(float x, float y)
    {
        input.Tap(new Vector2(x, y));
        // A tap needs two frames, one to press and one to release; after a single step the click
        // would not have come yet.
        host.Step(2);
    }
}
