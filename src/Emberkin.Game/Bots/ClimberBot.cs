using System.Numerics;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering;
using Emberkin.Game.World;

namespace Emberkin.Game.Bots;

/// <summary>
/// Climbs like a careful player: on the way up it lines up under the highest platform it can
/// reach, on the way down over the one it will land on, and it boosts when it would otherwise
/// sink below the return line and has fire to spare. Of the eyes it knows what a player sees:
/// it boosts through an eye just above when the gauge is full enough, and shrugs off a laser or
/// an eye's touch with a boost, or steers out of the way when it has no fire for one. Like a
/// player it is not perfect: it sees a new danger only after a reaction time, now and then misreads
/// one (a seeded lapse, so a run still plays the same each time), and sometimes goes for an orb
/// however much is flying at it.
/// </summary>
public sealed class ClimberBot : Bot
{
    /// <summary>Tilt (in g) that steers at full speed; the axis saturates a little below it.</summary>
    public float fullTilt = 0.3f;

    /// <summary>Sideways distance at which the bot steers at full speed.</summary>
    public float fullSteerDistance = 1.2f;

    /// <summary>Fire kept in reserve beyond a boost's cost before the bot spends it.</summary>
    public float fireReserve = 4f;

    /// <summary>
    /// Seconds without progress after which the bot counts as stuck: it spends its reserve too
    /// (with fire for one boost but not the reserve, a player boosts rather than wait) and lands
    /// on ledges it would otherwise shun.
    /// </summary>
    public float spendReserveAfter = 4f;

    /// <summary>How long a boost is held, in seconds.</summary>
    public float boostHold = 0.45f;

    /// <summary>Gravity of the flame at the top of its arc (world gravity times its gravity scale).</summary>
    public float fallGravity = 9.81f * 1.6f;

    /// <summary>Seconds ahead the bot looks for a laser crossing the flame, and how close counts as a hit.</summary>
    public float laserLookAhead = 0.7f;

    /// <summary>A player's reaction: a laser is noticed only this long after it leaves the eye, a rock or an eye this long after it shows.</summary>
    public float reactionTime = 0.3f;

    /// <summary>
    /// Chances that a new laser, rock, dung ball's course or eye is misread, and for how long: a
    /// good player still takes a hit now and then, which is what makes the dangers count.
    /// </summary>
    public float laserMisjudgeChance = 0.2f;
    public float boulderMisjudgeChance = 0.3f;
    public float dungBallMisjudgeChance = 0.3f;
    public float eyeMisjudgeChance = 0.35f;
    public float misjudgedFor = 1.2f;

    /// <summary>Chance that an orb in reach is wanted badly enough to fly for it through whatever comes.</summary>
    public float orbGreedChance = 0.15f;
    public float laserClearance = 0.8f;

    /// <summary>How close an eye may come before the bot boosts or steers clear of its touch.</summary>
    public float eyeClearance = 1.4f;

    /// <summary>Fire beyond a boost's cost the bot wants before it goes hunting an eye.</summary>
    public float huntReserve = 60f;

    /// <summary>A laser closer than this many seconds is met with a boost, when there is fire for it.</summary>
    public float boostWhenHitIn = 0.25f;

    /// <summary>Fire beyond a boost's cost and the reserve that a defensive boost must leave.</summary>
    public float fightReserve = 10f;

    readonly BotHands hands = new();
    readonly ThreatMemory memory = new(0x454D42);
    /// <summary>How close a rock, a dung ball or a droplet of the boss's jet may pass before it counts as a hit.</summary>
    public float boulderClearance = 0.9f;
    public float dungBallClearance = 0.85f;
    public float dropletClearance = 0.6f;

    /// <summary>While the boss aims, the bot keeps at least this far off the marked line.</summary>
    public float sprayLineClearance = 2.2f;

    /// <summary>A bubble closer than this sideways, above and within <see cref="bubbleLookAbove"/>, is steered around.</summary>
    public float bubbleClearance = 1.1f;
    public float bubbleLookAbove = 3.5f;

    int sprayDodge;

    float dangerSoon;
    int touch = -1;
    float holding;
    float stillFor;
    float bestHeight;
    float sinceProgress;
    float escaping;
    float reserve;
    bool stuck;

    public override string name => "climber";

    public override void Act(BotSenses s, VirtualInput input, float deltaTime)
    {
        hands.fullTilt = fullTilt;
        if (touch >= 0)
        {
            holding -= deltaTime;
            // Keep pushing while a block is still in the way, or the boost ends against it.
            if (s.boosting && BlockOverhead(s) != null && s.fire > 4f)
            {
                holding = MathF.Max(holding, 0.1f);
            }
            if (holding <= 0f || !s.alive)
            {
                hands.ReleaseBoost(input, touch);
                touch = -1;
            }
        }
        if (!s.alive || s.state == "Initial" || s.state == "Launching")
        {
            hands.Steer(input, 0f);
            return;
        }

        // Bouncing in place for long (a poison ledge with no fire left): drop to another ledge.
        if (s.position.Y > bestHeight + 0.5f)
        {
            bestHeight = s.position.Y;
            sinceProgress = 0f;
        }
        else
        {
            sinceProgress += deltaTime;
        }
        stuck = sinceProgress > spendReserveAfter;
        reserve = stuck ? 0f : fireReserve;
        if (sinceProgress > 8f && escaping <= 0f)
        {
            escaping = 2.5f;
            sinceProgress = 0f;
        }
        if (escaping > 0f)
        {
            escaping -= deltaTime;
            hands.Steer(input, s.position.X > 0f ? -1f : 1f);
            return;
        }

        memory.BeginFrame(deltaTime);
        var target = s.velocity.Y > 0f ? HighestReachable(s) : LandingSpot(s);
        var steer = 0f;
        var orb = s.fire < s.maxFire * 0.7f ? ReachableOrb(s) : null;
        var greedy = orb != null && memory.Misjudged(memory.Sight(orb, 0f, orbGreedChance, float.MaxValue));
        if (orb != null)
        {
            steer = Math.Clamp(s.SidewaysTo(orb.transform.position.X) / fullSteerDistance, -1f, 1f);
        }
        else if (target != null)
        {
            var dx = s.SidewaysTo(target.transform.position.X);
            // Stay inside the platform's edges rather than on its centre line.
            var slack = MathF.Max(0f, target.width * 0.5f - 0.25f);
            if (MathF.Abs(dx) > slack * 0.5f)
            {
                steer = Math.Clamp(dx / fullSteerDistance, -1f, 1f);
            }
        }
        // Resting on the corner of a block: nothing will happen until the player moves.
        stillFor = s.state == "Falling" && MathF.Abs(s.velocity.Y) < 0.05f ? stillFor + deltaTime : 0f;
        if (stillFor > 0.25f)
        {
            steer = s.position.X > 0f ? -1f : 1f;
            if (touch < 0 && CanPressBoost(s) && s.fire > s.boostCost + reserve)
            {
                touch = hands.PressBoost(input);
                holding = boostHold;
            }
        }
        var block = BlockOverhead(s);
        if (block != null && !s.boosting && s.fire <= s.boostCost + reserve)
        {
            // No fire to smash it: slip through the nearest gap in its row instead.
            var dx = s.SidewaysTo(FreeColumn(s, block));
            steer = Math.Clamp(dx / (fullSteerDistance * 0.5f), -1f, 1f);
        }
        // Eyes and their lasers: dodge what is about to hit, and burn through an eye with fire to spare.
        var danger = Danger(s, out var dodge);
        var prey = danger ? null : Prey(s);
        // An orb it wants badly enough keeps it on course whatever comes.
        if (greedy)
        {
            prey = null;
        }
        else if (danger)
        {
            steer = dodge;
        }
        else if (prey != null)
        {
            steer = Math.Clamp(s.SidewaysTo(prey.transform.position.X) / fullSteerDistance, -1f, 1f);
        }
        else if (AvoidSprayLine(s, out var away) || AvoidBubble(s, out away))
        {
            steer = away;
        }
        hands.Steer(input, steer);

        // A boost costs a fifth of what a laser burns at once, and more the longer it is held: it
        // answers a laser only when steering will no longer do, and only with fire left after it.
        // A misread eye is flown at with the boost too late, as a player misjudges how close it is.
        var late = prey != null && memory.Misjudged(memory.Sight(prey, 0f, eyeMisjudgeChance, misjudgedFor));
        var fight = ((prey != null && !late) || (danger && dangerSoon < boostWhenHitIn)) && s.fire > s.boostCost + reserve + fightReserve;
        if (touch < 0 && !s.boosting && CanPressBoost(s) && (fight || ShouldBoost(s, target) || (block != null && s.fire > s.boostCost + reserve)))
        {
            touch = hands.PressBoost(input);
            holding = boostHold;
        }
        memory.EndFrame();
    }

    /// <summary>
    /// A laser about to cross the flame's path, or an eye close enough to touch: a boost shrugs off
    /// both (and kills the eye), so the caller boosts when it can; <paramref name="dodge"/> is the
    /// sideways way out for when it cannot.
    /// </summary>
    bool Danger(BotSenses s, out float dodge)
    {
        dodge = 0f;
        dangerSoon = float.MaxValue;
        var found = false;
        foreach (var laser in s.lasers)
        {
            var slot = memory.Sight(laser, laser.flightTime, laserMisjudgeChance, misjudgedFor);
            if (laser.flightTime >= reactionTime && !memory.Misjudged(slot))
            {
                found |= Incoming(s, laser.transform.position2D, laser.velocity, laserClearance, ref dodge);
            }
        }
        foreach (var rock in s.boulders)
        {
            var body = rock.owner?.rigidbody;
            var slot = memory.Sight(rock, 0f, boulderMisjudgeChance, misjudgedFor);
            if (body != null && memory.Age(slot) >= reactionTime && !memory.Misjudged(slot))
            {
                found |= Incoming(s, rock.transform.position2D, body.velocity, boulderClearance, ref dodge);
            }
        }
        foreach (var ball in s.dungBalls)
        {
            // As with a laser, a player sees where a ball goes only a moment after it turns.
            var slot = memory.Sight(ball, ball.sinceTurn, dungBallMisjudgeChance, misjudgedFor);
            if (ball.sinceTurn < reactionTime || memory.Misjudged(slot))
            {
                continue;
            }
            found |= Incoming(s, ball.transform.position2D, new Vector2(ball.velocity.X, ball.velocity.Y), dungBallClearance, ref dodge);
        }
        var jet = s.spray?.particles;
        if (jet != null && jet.particleCount > 0)
        {
            var droplets = jet.particles;
            for (var i = 0; i < droplets.Length; i++)
            {
                found |= Incoming(s, droplets[i].position, droplets[i].velocity, dropletClearance, ref dodge);
            }
        }
        foreach (var eye in s.eyes)
        {
            var dx = s.SidewaysTo(eye.transform.position.X);
            var dy = eye.transform.position.Y - s.position.Y;
            var slot = memory.Sight(eye, 0f, eyeMisjudgeChance, misjudgedFor);
            if (memory.Age(slot) < reactionTime || memory.Misjudged(slot))
            {
                continue;
            }
            if (dx * dx + dy * dy < eyeClearance * eyeClearance && !found)
            {
                found = true;
                dangerSoon = 0f;
                dodge = dx > 0f ? -1f : 1f;
            }
        }
        return found;
    }

    /// <summary>
    /// Something flying at <paramref name="at"/> with <paramref name="v"/> that will pass within
    /// <paramref name="clearance"/> of the flame in the look-ahead, sooner than anything found so far.
    /// </summary>
    bool Incoming(BotSenses s, Vector2 at, Vector2 v, float clearance, ref float dodge)
    {
        var p = at - s.position;
        p.X = s.SidewaysTo(at.X);
        var rel = v - s.velocity;
        var speed2 = rel.LengthSquared();
        if (speed2 < 1e-4f)
        {
            // Holding still relative to the flame: a hit only if it is already there.
            if (p.Length() >= clearance)
            {
                return false;
            }
            dangerSoon = 0f;
            dodge = p.X > 0f ? -1f : 1f;
            return true;
        }
        var t = Math.Clamp(-Vector2.Dot(p, rel) / speed2, 0f, laserLookAhead);
        var closest = p + rel * t;
        if (closest.Length() >= clearance || t >= dangerSoon)
        {
            return false;
        }
        dangerSoon = t;
        // Away from where it will pass; straight across its flight when it comes dead on.
        dodge = MathF.Abs(closest.X) > 0.05f ? -MathF.Sign(closest.X) : (v.Y > 0f ? MathF.Sign(-v.X + 0.01f) : 1f);
        return true;
    }

    /// <summary>
    /// While the boss's marker shows, its aim follows the flame and locks when the jet goes: the
    /// bot keeps moving off the marked line, one way for the whole aim, so the lock finds it elsewhere.
    /// </summary>
    bool AvoidSprayLine(BotSenses s, out float away)
    {
        away = 0f;
        var spray = s.spray;
        if (spray == null || !spray.isTargetShown)
        {
            sprayDodge = 0;
            return false;
        }
        var a = spray.angle * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var r = s.position - spray.transform.position2D;
        var along = Vector2.Dot(r, d);
        var off = r - d * along;
        if (along < 0f || off.Length() > sprayLineClearance)
        {
            return false;
        }
        if (sprayDodge == 0)
        {
            // Toward the wider side of the shaft, unless already clearly off the line.
            sprayDodge = MathF.Abs(off.X) > 0.3f ? MathF.Sign(off.X) > 0f ? 1 : -1 : s.position.X > 0f ? -1 : 1;
        }
        away = sprayDodge;
        return true;
    }

    /// <summary>A bubble in the way just above: it would take part of the climb, so the bot steers round it.</summary>
    bool AvoidBubble(BotSenses s, out float away)
    {
        away = 0f;
        var nearest = float.MaxValue;
        foreach (var bubble in s.bubbles)
        {
            var dx = s.SidewaysTo(bubble.transform.position.X);
            var dy = bubble.transform.position.Y - s.position.Y;
            if (dy > -0.5f && dy < bubbleLookAbove && MathF.Abs(dx) < bubbleClearance && dy < nearest)
            {
                nearest = dy;
                away = dx > 0f ? -1f : 1f;
            }
        }
        return nearest < float.MaxValue;
    }

    /// <summary>An eye just above that a boost would burst through, when the gauge can pay for it and more.</summary>
    Enemies.EvilEye? Prey(BotSenses s)
    {
        if (s.fire < s.boostCost + huntReserve)
        {
            return null;
        }
        Enemies.EvilEye? best = null;
        var bestDy = float.MaxValue;
        foreach (var eye in s.eyes)
        {
            var dy = eye.transform.position.Y - s.position.Y;
            var dx = MathF.Abs(s.SidewaysTo(eye.transform.position.X));
            if (dy > 0f && dy < 3.5f && dx < 1.5f && dy < bestDy)
            {
                best = eye;
                bestDy = dy;
            }
        }
        return best;
    }

    public override void OnHandsOff()
    {
        hands.Reset();
        touch = -1;
    }

    public override void Reset(VirtualInput input)
    {
        base.Reset(input);
        hands.Reset();
        memory.Clear();
        touch = -1;
        holding = 0f;
        stillFor = 0f;
        bestHeight = 0f;
        sinceProgress = 0f;
        escaping = 0f;
        sprayDodge = 0;
        reserve = fireReserve;
        stuck = false;
    }

    bool ShouldBoost(BotSenses s, Platform? target)
    {
        if (s.fire <= s.boostCost + reserve)
        {
            return false;
        }
        // A full gauge makes the flame slow and its bounces low: spend the surplus climbing.
        if (s.fire >= s.maxFire * 0.85f && s.velocity.Y < 2f && s.velocity.Y > -2f)
        {
            return true;
        }
        // Near the top of the arc with nothing above in reach (a broken block left a gap): boost on.
        if (s.velocity.Y > 0f && s.velocity.Y < 1.5f && !AnyAbove(s))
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

    /// <summary>The x nearest the flame where the row of blocks holding <paramref name="block"/> leaves room to pass.</summary>
    static float FreeColumn(BotSenses s, ObstacleSection block)
    {
        var rowY = block.transform.position.Y;
        var best = s.position.X;
        var bestDistance = float.MaxValue;
        // Try points across the shaft; keep the closest one clear of every block in the row.
        for (var i = 0; i < 36; i++)
        {
            var x = -s.shaftWidth / 2f + (i + 0.5f) * s.shaftWidth / 36f;
            var clear = true;
            foreach (var section in s.sections)
            {
                if (MathF.Abs(section.transform.position.Y - rowY) < 0.6f)
                {
                    var gap = MathF.Abs(WrappedDifference(x, section.transform.position.X, s.shaftWidth));
                    if (gap < section.width * 0.5f + 0.45f)
                    {
                        clear = false;
                        break;
                    }
                }
            }
            var d = MathF.Abs(s.SidewaysTo(x));
            if (clear && d < bestDistance)
            {
                bestDistance = d;
                best = x;
            }
        }
        return best;
    }

    static float WrappedDifference(float a, float b, float width)
    {
        var d = a - b;
        if (d > width / 2f)
        {
            d -= width;
        }
        else if (d < -width / 2f)
        {
            d += width;
        }
        return d;
    }

    /// <summary>A press only boosts from the airborne states; anywhere else it would be wasted.</summary>
    static bool CanPressBoost(BotSenses s) => s.state is "Ascending" or "Floating" or "Falling";

    /// <summary>Whether a bounce off this platform would strike a block from below.</summary>
    static bool BlockAbove(BotSenses s, Platform p)
    {
        var x = p.transform.position.X;
        var y = p.transform.position.Y;
        foreach (var section in s.sections)
        {
            var above = section.transform.position.Y - y;
            if (above > 0.3f && above < 4.5f && MathF.Abs(WrappedDifference(section.transform.position.X, x, s.shaftWidth)) < section.width * 0.5f + p.width * 0.5f)
            {
                return true;
            }
        }
        return false;
    }

    bool AnyAbove(BotSenses s)
    {
        var apex = s.position.Y + s.velocity.Y * s.velocity.Y / (2f * fallGravity);
        foreach (var p in s.platforms)
        {
            var y = p.transform.position.Y;
            if (y > s.position.Y + 0.3f && y < apex + 0.2f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>An intact block the rising flame is about to strike from below.</summary>
    static ObstacleSection? BlockOverhead(BotSenses s)
    {
        if (s.velocity.Y <= 0f && s.state != "HittingGroundOrCeil")
        {
            return null;
        }
        foreach (var section in s.sections)
        {
            var above = section.transform.position.Y - s.position.Y;
            if (above <= 0f || above >= 3f)
            {
                continue;
            }
            // Where the flame is now, and where its sideways drift takes it by the time it is up there.
            var dx = s.SidewaysTo(section.transform.position.X);
            var drift = s.velocity.X * MathF.Min(above / MathF.Max(s.velocity.Y, 1f), 0.5f);
            var reach = section.width * 0.5f + 0.4f;
            if (MathF.Abs(dx) < reach || MathF.Abs(dx - drift) < reach)
            {
                return section;
            }
        }
        return null;
    }

    /// <summary>A fire orb above that the flame can still reach on this rise.</summary>
    World.FireOrb? ReachableOrb(BotSenses s)
    {
        if (s.velocity.Y <= 0f)
        {
            return null;
        }
        var apex = s.position.Y + s.velocity.Y * s.velocity.Y / (2f * fallGravity) + (s.state == "Ascending" ? 1.5f : 0f);
        World.FireOrb? best = null;
        var bestDx = float.MaxValue;
        foreach (var o in s.orbs)
        {
            var y = o.transform.position.Y;
            var dx = MathF.Abs(s.SidewaysTo(o.transform.position.X));
            if (y > s.position.Y && y < apex && dx < 3f && dx < bestDx)
            {
                best = o;
                bestDx = dx;
            }
        }
        return best;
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
            var poison = p.type == PlatformType.poison;
            var broke = s.fire <= s.boostCost + reserve;
            if (broke && !stuck && (poison || BlockAbove(s, p)))
            {
                // With no fire to boost, a weak bounce or a block overhead is a trap; once it is
                // stuck anyway, the bot tries them (a ledge beside the block may lead on).
                continue;
            }
            var score = y - (poison ? 1.5f : 0f);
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
