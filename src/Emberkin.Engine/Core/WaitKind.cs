/*
 * Tags what a Wait waits for; NextFrame must stay zero because Wait.nextFrame returns default.
 */
namespace Emberkin.Engine.Core;

public enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    Until,
    While,
    FixedStep,
    Routine,
}
