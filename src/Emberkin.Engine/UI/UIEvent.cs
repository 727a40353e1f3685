using Emberkin.Engine.Core;

namespace Emberkin.Engine.UI;

/// <summary>
/// The handlers a control calls, in the order they were added (set up by the content that
/// builds the menu). A handler that fails is logged and the others still run. Adding or
/// removing handlers while they run takes effect from the next call.
/// </summary>
public sealed class UIEvent
{
    Action[] handlers = Array.Empty<Action>();

    public int count => handlers.Length;

    public void Add(Action handler)
    {
        var next = new Action[handlers.Length + 1];
        handlers.CopyTo(next, 0);
        next[^1] = handler;
        handlers = next;
    }

    public void Remove(Action handler)
    {
        var i = Array.IndexOf(handlers, handler);
        if (i < 0)
        {
            return;
        }
        var next = new Action[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, i);
        Array.Copy(handlers, i + 1, next, i, handlers.Length - i - 1);
        handlers = next;
    }

    public void Clear() => handlers = Array.Empty<Action>();

    /// <summary>Calls every handler; <paramref name="owner"/> names the control in the log.</summary>
    public void Invoke(Component? owner = null)
    {
        var current = handlers;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e)
            {
                UIEventFault.Report(owner, e);
            }
        }
    }
}
