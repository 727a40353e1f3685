using System.Numerics;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering;
using Emberkin.Game.World;

namespace Emberkin.Game.Bots;

/// <summary>
/// Climbs like a careful player: on the way up it lines up under the highest platform it can
/// reach, on the way down over the one it will land on, and it boosts when it would otherwise
/// sink below the return line and has fire to spare.
/// </summary>
public sealed class ClimberBot : Bot
{
    /// <summary>Tilt (in g) that steers at full speed; the axis saturates a little below it.</summary>
    public float fullTilt = 0.3f;

    /// <summary>Sideways distance at which the bot steers at full speed.</summary>
    public float fullSteerDistance = 1.2f;

    /// <summary>Fire kept in reserve beyond a boost's cost before the bot spends it.</summary>
    public float fireReserve = 4f;

    /// <summary>How long a boost is held, in seconds.</summary>
    public float boostHold = 0.45f;

    /// <summary>Gravity of the flame at the top of its arc (world gravity times its gravity scale).</summary>
    public float fallGravity = 9.81f * 1.6f;

    int touch = -1;
    float holding;

    public override string name => "climber";

    public override void Act(BotSenses s, VirtualInput input, float deltaTime)
    {
        if (touch >= 0)
        {
            holding -= deltaTime;
            if (holding <= 0f || !s.alive)
            {
                input.EndTouch(touch);
                touch = -1;
            }
        }
        if (!s.alive || s.state == "Initial" || s.state == "Launching")
        {
            input.SetTilt(0f);
            return;
        }

        var target = s.velocity.Y > 0f ? HighestReachable(s) : LandingSpot(s);
        var steer = 0f;
        if (target != null)
        {
            var dx = s.SidewaysTo(target.transform.position.X);
            // Stay inside the platform's edges rather than on its centre line.
            var slack = MathF.Max(0f, target.width * 0.5f - 0.25f);
            if (MathF.Abs(dx) > slack * 0.5f)
            {
                steer = Math.Clamp(dx / fullSteerDistance, -1f, 1f);
            }
        }
        input.SetTilt(steer * fullTilt);

        if (touch < 0 && !s.boosting && ShouldBoost(s, target))
        {
            touch = input.BeginTouch(new Vector2(Screen.referenceWidth * 0.5f, Screen.referenceHeight * 0.45f));
            holding = boostHold;
        }
    }

    public override void Reset(VirtualInput input)
    {
        base.Reset(input);
        touch = -1;
        holding = 0f;
    }

    bool ShouldBoost(BotSenses s, Platform? target)
    {
        if (s.fire <= s.boostCost + fireReserve)
        {
            return false;
        }
        // A full gauge makes the flame slow and its bounces low: spend the surplus climbing.
        if (s.fire >= s.maxFire * 0.85f && s.velocity.Y < 2f && s.velocity.Y > -2f)
        {
            return true;
        }
        if (s.velocity.Y > 0f)
        {
            return false;
        }
        var danger = s.returnLine + 1.2f;
        if (s.position.Y < danger)
        {
            return true;
        }
        // Nothing to land on above the line: go up while there is still time.
        return target == null && s.position.Y < s.returnLine + 4f;
    }

    /// <summary>While rising: the highest platform at or below the top of the arc.</summary>
    Platform? HighestReachable(BotSenses s)
    {
        var apex = s.position.Y + s.velocity.Y * s.velocity.Y / (2f * fallGravity) + (s.state == "Ascending" ? 1.5f : 0f);
        Platform? best = null;
        foreach (var p in s.platforms)
        {
            var y = p.transform.position.Y;
            if (y > s.position.Y && y < apex - 0.2f && (best == null || y > best.transform.position.Y))
            {
                best = p;
            }
        }
        return best ?? LandingSpot(s);
    }

    /// <summary>While falling: the highest platform below that can still be reached sideways.</summary>
    Platform? LandingSpot(BotSenses s)
    {
        Platform? best = null;
        var bestScore = float.MinValue;
        foreach (var p in s.platforms)
        {
            var y = p.transform.position.Y;
            var drop = s.position.Y - y;
            if (drop < 0.05f || y < s.returnLine + 0.3f)
            {
                continue;
            }
            var fallTime = FallTime(drop, s.velocity.Y);
            var reach = 5f * fallTime + p.width * 0.5f;
            if (MathF.Abs(s.SidewaysTo(p.transform.position.X)) > reach)
            {
                continue;
            }
            var score = y - (p.type == PlatformType.poison ? 1.5f : 0f);
            if (score > bestScore)
            {
                bestScore = score;
                best = p;
            }
        }
        return best;
    }

    /// <summary>Seconds until the flame, moving up at <paramref name="upSpeed"/>, has sunk <paramref name="drop"/> below where it is.</summary>
    float FallTime(float drop, float upSpeed)
    {
        var g = fallGravity;
        // The rest of the rise and back down to here, then the drop itself from rest or with the speed it has.
        var rise = upSpeed > 0f ? upSpeed / g : 0f;
        var down = MathF.Max(0f, -upSpeed);
        var extra = upSpeed > 0f ? upSpeed * upSpeed / (2f * g) : 0f;
        return rise + (-down + MathF.Sqrt(down * down + 2f * g * (drop + extra))) / g;
    }
}
