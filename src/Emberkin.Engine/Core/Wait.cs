namespace Emberkin.Engine.Core;

/// <summary>
/// What a routine waits for before it goes on. A struct yielded through
/// <c>IEnumerator&lt;Wait&gt;</c>, so waiting never allocates; a condition delegate is made
/// once by the caller (cache it when the routine waits on it repeatedly).
/// </summary>
public readonly struct Wait
{
    public readonly WaitKind kind;
    public readonly float seconds;
    public readonly Func<bool>? condition;
    public readonly Routine? routine;

    Wait(WaitKind kind, float seconds, Func<bool>? condition, Routine? routine)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.condition = condition;
        this.routine = routine;
    }

    /// <summary>Resume in the next frame's routine pass.</summary>
    public static Wait nextFrame => default;

    /// <summary>Resume after the physics of the next fixed step.</summary>
    public static Wait fixedStep => new(WaitKind.FixedStep, 0f, null, null);

    /// <summary>Resume once this many scaled seconds have passed (never while paused).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Resume once this many real seconds have passed, paused or not.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Resume on the first later frame where the condition holds (tested once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition, null);

    /// <summary>Resume on the first later frame where the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0f, condition, null);

    /// <summary>Resume once the other routine has finished or been stopped.</summary>
    public static Wait For(Routine other) => new(WaitKind.Routine, 0f, null, other);
}
