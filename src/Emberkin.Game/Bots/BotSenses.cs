using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Enemies;
using Emberkin.Game.World;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Bots;

/// <summary>
/// What a player sees on the screen, gathered for a bot each frame: the flame, its fire, the
/// camera's view and the platforms in it. Bots read nothing else of the game. The platforms and
/// orbs come from the level's <see cref="ShaftContents"/>, which keeps them as they come and go.
/// </summary>
public sealed class BotSenses
{
    // Room for more than a screen ever shows, so a busy moment grows no list mid-climb.
    const int roomForPlatforms = 64;
    const int roomForOthers = 32;

    readonly List<Platform> visiblePlatforms = new(roomForPlatforms);
    readonly List<ObstacleSection> visibleSections = new(roomForOthers);
    readonly List<FireOrb> visibleOrbs = new(roomForPlatforms);
    readonly List<EvilEye> visibleEyes = new(roomForOthers);
    readonly List<Projectile> visibleLasers = new(roomForOthers);
    readonly List<Bubble> visibleBubbles = new(roomForOthers);
    readonly List<BoulderBody> visibleBoulders = new(roomForOthers);
    readonly List<DungBall> visibleDungBalls = new(roomForOthers);

    public bool alive { get; private set; }

    public Vector2 position { get; private set; }

    public Vector2 velocity { get; private set; }

    public string state { get; private set; } = "";

    public float fire { get; private set; }

    public float maxFire { get; private set; }

    public float boostCost { get; private set; }

    public bool boosting { get; private set; }

    /// <summary>The line below which the flame dies (the bottom of the lowest view the camera may still show).</summary>
    public float returnLine { get; private set; }

    public float viewBottom { get; private set; }

    public float viewTop { get; private set; }

    public float shaftWidth { get; private set; } = 9f;

    /// <summary>A tutorial screen is over the paused game.</summary>
    public bool tutorialScreenUp { get; private set; }

    /// <summary>The screen shows its line saying how to go on: a press now closes it.</summary>
    public bool tutorialScreenDismissable { get; private set; }

    public ReadOnlyListView<Platform> platforms => new(visiblePlatforms);

    /// <summary>Intact breakable blocks on screen.</summary>
    public ReadOnlyListView<ObstacleSection> sections => new(visibleSections);

    /// <summary>Fire orbs on screen that have not burst.</summary>
    public ReadOnlyListView<FireOrb> orbs => new(visibleOrbs);

    /// <summary>Living eyes on screen.</summary>
    public ReadOnlyListView<EvilEye> eyes => new(visibleEyes);

    /// <summary>Lasers in flight on screen.</summary>
    public ReadOnlyListView<Projectile> lasers => new(visibleLasers);

    /// <summary>Bubbles on screen that have not burst.</summary>
    public ReadOnlyListView<Bubble> bubbles => new(visibleBubbles);

    /// <summary>Rocks on screen that are not broken, thrown or still hanging.</summary>
    public ReadOnlyListView<BoulderBody> boulders => new(visibleBoulders);

    /// <summary>The boss's dung balls in flight on screen.</summary>
    public ReadOnlyListView<DungBall> dungBalls => new(visibleDungBalls);

    /// <summary>The boss's spray, once the boss has come: its marker, its aim and its droplets are on screen.</summary>
    public SprayAttack? spray { get; private set; }

    public void Read(Level level)
    {
        visiblePlatforms.Clear();
        visibleSections.Clear();
        visibleOrbs.Clear();
        visibleEyes.Clear();
        visibleLasers.Clear();
        visibleBubbles.Clear();
        visibleBoulders.Clear();
        visibleDungBalls.Clear();
        spray = null;
        var screens = Tutorials.TutorialMenuManager.instance;
        tutorialScreenUp = screens != null && !screens.Hidden();
        tutorialScreenDismissable = screens != null && screens.dismissable;
        var e = EmberkinCharacter.instance;
        var cam = GameCamera.instance;
        alive = e != null && cam != null && !e.health.isDead;
        if (e == null || cam == null)
        {
            return;
        }
        position = e.transform.position2D;
        velocity = e.velocity;
        state = e.animator.GetCurrentStateName(0);
        fire = e.health.fireLevel;
        maxFire = e.health.maxFire.value;
        boostCost = e.instantBoostCost;
        boosting = e.isBoosting;
        returnLine = cam.returnLineHeight;
        var half = cam.halfHeight;
        viewBottom = cam.position.Y - half;
        viewTop = cam.position.Y + half;
        shaftWidth = ScreenDimensions.instance?.originalWidth ?? 9f;

        var contents = level.loop.GetSystem<ShaftContents>();
        foreach (var p in contents.platforms)
        {
            var y = p.transform.position.Y;
            if (y < viewBottom - 1f || y > viewTop + 1f)
            {
                continue;
            }
            if (p is ObstacleSection section)
            {
                if (!section.isBroken)
                {
                    visibleSections.Add(section);
                    visiblePlatforms.Add(p);
                }
            }
            else
            {
                visiblePlatforms.Add(p);
            }
        }
        foreach (var o in contents.orbs)
        {
            var y = o.transform.position.Y;
            if (!o.hasBurst && y > viewBottom && y < viewTop + 1f)
            {
                visibleOrbs.Add(o);
            }
        }
        var enemies = level.loop.GetSystem<EnemyTally>();
        foreach (var eye in enemies.liveEyes)
        {
            if (!eye.dead && eye.visible)
            {
                visibleEyes.Add(eye);
            }
        }
        foreach (var laser in enemies.liveLasers)
        {
            var y = laser.transform.position.Y;
            if (y > viewBottom && y < viewTop)
            {
                visibleLasers.Add(laser);
            }
        }
        foreach (var bubble in enemies.liveBubbles)
        {
            var y = bubble.transform.position.Y;
            if (!bubble.isPopped && y > viewBottom && y < viewTop)
            {
                visibleBubbles.Add(bubble);
            }
        }
        foreach (var rock in enemies.liveBoulders)
        {
            var y = rock.transform.position.Y;
            if (!rock.isBroken && y > viewBottom && y < viewTop)
            {
                visibleBoulders.Add(rock);
            }
        }
        foreach (var ball in enemies.liveDungBalls)
        {
            var y = ball.transform.position.Y;
            if (ball.isFlying && y > viewBottom && y < viewTop)
            {
                visibleDungBalls.Add(ball);
            }
        }
        spray = enemies.boss?.sprayAttack;
    }

    /// <summary>The shortest sideways way from the flame to x, across the shaft's seam if shorter.</summary>
    public float SidewaysTo(float x)
    {
        var dx = x - position.X;
        var w = shaftWidth;
        if (dx > w / 2f)
        {
            dx -= w;
        }
        else if (dx < -w / 2f)
        {
            dx += w;
        }
        return dx;
    }
}
