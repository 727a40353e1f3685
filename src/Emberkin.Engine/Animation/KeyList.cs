namespace Emberkin.Engine.Animation;

/// <summary>Keyframes of one track, kept sorted by time.</summary>
internal sealed class KeyList<T>
{
    readonly List<float> times = new();
    readonly List<T> values = new();

    public int count => times.Count;

    public float lastTime => times.Count == 0 ? 0f : times[^1];

    public void Add(float time, T value)
    {
        var i = times.Count;
        while (i > 0 && times[i - 1] > time)
        {
            i--;
        }
        times.Insert(i, time);
        values.Insert(i, value);
    }

    /// <summary>The keys around a time and how far between them it lies (0..1); clamped at the ends.</summary>
    public void Locate(float time, out T from, out T to, out float fraction)
    {
        var n = times.Count;
        if (time <= times[0] || n == 1)
        {
            from = to = values[0];
            fraction = 0f;
            return;
        }
        if (time >= times[n - 1])
        {
            from = to = values[n - 1];
            fraction = 0f;
            return;
        }
        var i = 1;
        while (times[i] < time)
        {
            i++;
        }
        var span = times[i] - times[i - 1];
        from = values[i - 1];
        to = values[i];
        fraction = span <= 0f ? 1f : (time - times[i - 1]) / span;
    }

    /// <summary>The value of the last key at or before the time (the first key before it starts).</summary>
    public T Step(float time)
    {
        var i = 0;
        while (i + 1 < times.Count && times[i + 1] <= time)
        {
            i++;
        }
        return values[i];
    }
}
