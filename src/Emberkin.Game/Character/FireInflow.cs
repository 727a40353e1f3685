namespace Emberkin.Game.Character;

/// <summary>
/// Fire on its way into the gauge. Each gain pours in at the gauge's rate, a frame's worth at a
/// time, until all of it is in or the flame dies; gains pour side by side, so two add up. The
/// first pour comes at once, the next ones once a frame, in the order the gains came. Kept in one
/// reused list: the flame gains fire by the hundred in a run.
/// </summary>
public sealed class FireInflow
{
    struct Gain
    {
        public float length;
        public float elapsed;
        public int frame;
    }

    readonly List<Gain> gains = new(16);

    /// <summary>Gains still pouring.</summary>
    public int count => gains.Count;

    /// <summary>A new gain, its first pour made now.</summary>
    public void Add(EmberkinHealth health, float fire, float deltaTime, int frame)
    {
        var gain = new Gain { length = fire / health.fireGainPerSecond.value, frame = frame };
        if (Pour(health, ref gain, deltaTime))
        {
            gains.Add(gain);
        }
    }

    /// <summary>Once a frame: every gain that came before this frame pours again; finished ones leave.</summary>
    public void Step(EmberkinHealth health, float deltaTime, int frame)
    {
        var write = 0;
        for (var read = 0; read < gains.Count; read++)
        {
            var gain = gains[read];
            if (gain.frame < frame)
            {
                gain.frame = frame;
                if (!Pour(health, ref gain, deltaTime))
                {
                    continue;
                }
            }
            gains[write++] = gain;
        }
        if (write < gains.Count)
        {
            gains.RemoveRange(write, gains.Count - write);
        }
    }

    /// <summary>The flame went out of play: what was still on its way is lost.</summary>
    public void Clear() => gains.Clear();

    static bool Pour(EmberkinHealth health, ref Gain gain, float deltaTime)
    {
        if (!(gain.elapsed < gain.length) || health.isDead)
        {
            return false;
        }
        gain.elapsed += deltaTime;
        health.fireLevel += health.fireGainPerSecond.value * deltaTime;
        return true;
    }
}
