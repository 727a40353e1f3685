/*
 * Calls float handlers in the order they were added. Add, Remove and Clear swap in another array
 * and never alter the current one, so handlers may subscribe or unsubscribe while Invoke walks the
 * array it started with.
 */
using Emberkin.Engine.Core;

namespace Emberkin.Engine.UI;

/// <summary>Like <see cref="UIEvent"/>, for handlers that take the control's new value.</summary>
public sealed class UIValueEvent
{
    Action<float>[] handlers = Array.Empty<Action<float>>();

    public int count => handlers.Length;

    public void Add(Action<float> handler)
    {
        var next = new Action<float>[handlers.Length + 1];
        handlers.CopyTo(next, 0);
        next[^1] = handler;
        handlers = next;
    }

    public void Remove(Action<float> handler)
    {
        // Only the first match goes, so a handler added twice needs two removals; an unknown one
        // is ignored.
        var i = Array.IndexOf(handlers, handler);
        if (i < 0)
        {
            return;
        }
        var next = new Action<float>[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, i);
        Array.Copy(handlers, i + 1, next, i, handlers.Length - i - 1);
        handlers = next;
    }

    public void Clear() => handlers = Array.Empty<Action<float>>();

    public void Invoke(float value, Component? owner = null)
    {
        var current = handlers;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](value);
            }
            catch (Exception e)
            {
                // Catching inside the loop lets the remaining handlers run after one throws.
                UIEventFault.Report(owner, e);
            }
        }
    }
}
