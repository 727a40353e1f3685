using Emberkin.Engine.Core;

namespace Emberkin.Game.Foundations;

/// <summary>
/// A payload-free broadcast. Listeners registered later answer first. A raise walks the
/// listeners registered when it began; one that unregisters before its turn is passed over, and
/// one that registers during the raise waits for the next raise.
/// </summary>
public sealed class GameEvent
{
    readonly List<GameEventListener> listenerList = new();
    readonly List<GameEventListener[]> spareBuffers = new();

    public GameEvent(string name = "")
    {
        this.name = name;
    }

    public string name { get; }

    public IReadOnlyList<GameEventListener> listeners => listenerList;

    /// <summary>Extra answers wired in code rather than through listener objects (tests, tools).</summary>
    public event Action? Raised;

    public void RegisterListener(GameEventListener listener)
    {
        listenerList.Add(listener);
        // Listeners register while a level is built and the event is raised during play: the
        // first raise finds its buffer waiting instead of making one.
        if (spareBuffers.Count == 0)
        {
            spareBuffers.Add(new GameEventListener[Math.Max(4, listenerList.Count * 2)]);
        }
        else if (spareBuffers[^1].Length < listenerList.Count)
        {
            spareBuffers[^1] = new GameEventListener[listenerList.Count * 2];
        }
    }

    public void UnregisterListener(GameEventListener listener) => listenerList.Remove(listener);

    public void Raise()
    {
        var count = listenerList.Count;
        if (count > 0)
        {
            // A raise can nest (a response raising the same event), so each takes its own buffer.
            var buffer = RentBuffer(count);
            listenerList.CopyTo(buffer);
            try
            {
                for (var i = count - 1; i >= 0; i--)
                {
                    var listener = buffer[i];
                    if (StillRegistered(listener, buffer, i))
                    {
                        listener.OnEventRaised();
                    }
                }
            }
            finally
            {
                Array.Clear(buffer);
                spareBuffers.Add(buffer);
            }
        }
        Raised?.Invoke();
    }

    public override string ToString() => name;

    /// <summary>
    /// Whether this visit of the listener is still backed by a registration. A listener
    /// registered twice gets one visit per registration that remains.
    /// </summary>
    bool StillRegistered(GameEventListener listener, GameEventListener[] buffer, int index)
    {
        var registrations = 0;
        foreach (var l in listenerList)
        {
            if (l == listener)
            {
                registrations++;
            }
        }
        if (registrations == 0)
        {
            return false;
        }
        // Visits still owed to this listener in this raise, counting this one.
        var owed = 0;
        for (var i = index; i >= 0; i--)
        {
            if (buffer[i] == listener)
            {
                owed++;
            }
        }
        return owed <= registrations;
    }

    GameEventListener[] RentBuffer(int count)
    {
        for (var i = spareBuffers.Count - 1; i >= 0; i--)
        {
            if (spareBuffers[i].Length >= count)
            {
                var b = spareBuffers[i];
                spareBuffers.RemoveAt(i);
                return b;
            }
        }
        return new GameEventListener[Math.Max(4, count * 2)];
    }
}
