using Emberkin.Engine.Core;

namespace Emberkin.Game.Replays;

/// <summary>
/// Frame times as the frame stream keeps them: a whole number of physics steps in one byte (the
/// window ticks the game in whole steps), any other time bit for bit.
/// </summary>
public static class FrameTime
{
    public static float ForSteps(int steps) => steps * Time.defaultFixedDeltaTime;

    public static void Write(TapeWriter w, float dt)
    {
        var steps = (int)MathF.Round(dt / Time.defaultFixedDeltaTime);
        if (steps >= 1 && steps <= 255 && BitConverter.SingleToUInt32Bits(ForSteps(steps)) == BitConverter.SingleToUInt32Bits(dt))
        {
            w.WriteByte((byte)steps);
            return;
        }
        w.WriteByte(0);
        w.WriteFloat(dt);
    }

    public static float Read(TapeReader r)
    {
        var steps = r.ReadByte();
        return steps == 0 ? r.ReadFloat() : ForSteps(steps);
    }
}
