using Emberkin.Game.Enemies;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The beetle boss. It comes at 600 m, once the director runs and the flame knows eyes, rocks
/// and bubbles, and attacks only while the director's pressure is on (build-up and peak). Its
/// cycle: 4 to 7 s of rest, 1.4 s of aim with the marker showing, a 1.2 s jet. The aim follows
/// the flame smoothly (0.35 s) and stands still while the jet flies, so a flame that keeps
/// moving sideways once the marker stops is never scalded. A droplet burns 8 fire (once a
/// spray: the flame's blink covers the rest); the balls burn 18, and bounce for 5 s around the
/// view, one a spray at 600 m, three by 2600 m. A bounce is at 5 m/s, slow enough to read
/// against a flame that climbs at 8 to 12.
/// </summary>
public static class BossContent
{
    public const float generationHeight = 600f;
    public const float aimingTime = 1.4f;
    public const float aimSmoothTime = 0.35f;
    public const float sprayDuration = 1.2f;
    public const float dropletDamage = 8f;
    public const float dropletHitRadius = 0.45f;
    public const float dungBallDamage = 18f;
    public const float dungBallLifetime = 5f;
    public const float dungBallRadius = 0.32f;
    public const float dungBallSpeed = 5f;
    public const float dungBallEndTime = 0.35f;

    /// <summary>The boss sits this far below the top of the view: its head and jaws show, its back is off screen.</summary>
    public const float belowViewTop = 2.3f;

    // One shared range each: every beetle reads them and none changes them.
    public static MinMax idleTimeRange { get; } = new(4f, 7f);

    static MinMax ballsRange { get; } = new(1f, 3f);

    public static void Configure(BeetleBoss b)
    {
        b.idleTimeRange = idleTimeRange;
        b.aimingTime = aimingTime;
    }

    public static void Configure(SprayAttack s)
    {
        s.dropletDamage = dropletDamage;
        s.hitRadius = dropletHitRadius;
    }

    public static void Configure(DungBall b)
    {
        b.damage = dungBallDamage;
        b.lifetime = dungBallLifetime;
    }

    public static void Configure(DungBallLauncher l)
    {
        l.ballSpeed = dungBallSpeed;
        l.ballsRange = ballsRange;
        // Counted from the boss's own height: its first sprays throw one ball.
        l.heightToMaxBalls = generationHeight + 2000f;
        l.spreadAngle = 18f;
    }
}
