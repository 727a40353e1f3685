using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Character;
using Emberkin.Game.Content.Templates;
using Emberkin.Game.Effects;
using Emberkin.Game.Enemies;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.World;

/// <summary>
/// The shaft's templates build their copies again in the memory of destroyed ones. A copy built
/// that way must be exactly a new one: one copy is played with as the game does, destroyed and
/// built again, a second is built new beside it, and the two trees are compared field by field.
/// </summary>
public sealed class CopyReuseTests : IDisposable
{
    static readonly Vector3 at = new(0.5f, 40f, 0f);

    readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void APlatformBuiltAgainIsANewOne()
    {
        var template = WorldPlatformTemplates.Create(GameFixture.sharedArt, "platforms/poison_m", 2f, PlatformType.poison).template;
        AssertBuiltAgainLikeNew(template, copy =>
        {
            ((IFlameSurface)copy.GetComponent<Platform>()!).CountBounce();
            copy.transform.position += new Vector3(1f, -3f, 0f);
            copy.transform.localScale = new Vector3(-1f, 1f, 1f);
            copy.GetComponent<SpriteRenderer>()!.color = new Color(1f, 1f, 1f, 0.5f);
            copy.GetComponent<BoxCollider>()!.size = new Vector2(4f, 1f);
        });
    }

    [Fact]
    public void AFireOrbBuiltAgainIsANewOne()
    {
        var template = WorldOrbTemplates.FireOrb(GameFixture.sharedArt);
        AssertBuiltAgainLikeNew(template, copy =>
        {
            // Burst: its trigger goes off, its burst plays and sounds, its life orbs fly out.
            copy.GetComponent<FireOrb>()!.Burst();
            game.host.Step(10);
            copy.transform.position += new Vector3(0f, 2f, 0f);
        });
    }

    [Fact]
    public void ALifeOrbBuiltAgainIsANewOne()
    {
        var template = WorldOrbTemplates.LifeOrb(GameFixture.sharedArt, game.content);
        // Each orb draws its own launch when it starts: the two differ from then on.
        AssertBuiltAgainLikeNew(template, startsAlike: false, playWith: copy =>
        {
            // On its way to the fire meter, turned and tinted for a combo.
            game.host.Step(20);
            copy.GetComponent<Rigidbody>()!.AddForce(new Vector2(3f, 1f), ForceMode.impulse);
            copy.GetComponent<SpriteRenderer>()!.color = LifeOrb.comboColor;
            game.host.Step(3);
        });
    }

    [Theory]
    [InlineData("small", false)]
    [InlineData("small", true)]
    [InlineData("shelf", true)]
    public void AnObstacleBuiltAgainIsANewOne(string kind, bool broken)
    {
        var template = kind == "small"
            ? WorldObstacleTemplates.Small(GameFixture.sharedArt).platforms[0].template
            : WorldObstacleTemplates.Large(GameFixture.sharedArt).platforms[1].template;
        AssertBuiltAgainLikeNew(template, copy =>
        {
            var sections = new List<ObstacleSection>();
            copy.GetComponentsInChildren(sections);
            Assert.NotEmpty(sections);
            if (broken)
            {
                // Smashed from below: the fragments get bodies of their own and fly off, spinning.
                sections[0].Break(copy.transform.position - new Vector3(0f, 1f, 0f));
                game.host.Step(15);
            }
            ((IFlameSurface)sections[^1]).CountBounce();
        });
    }

    [Fact]
    public void ASignpostBuiltAgainIsANewOne()
    {
        var template = WorldSignpostTemplates.Sets(GameFixture.sharedArt, game.content)[0].platforms[0].template;
        AssertBuiltAgainLikeNew(template, copy =>
        {
            // Its number shown, then passed by the flame: it pays out its orbs and points.
            var board = copy.GetComponent<MilestoneSignpost>()!;
            board.height = 300;
            copy.transform.position = game.emberkin.position - new Vector3(0f, 5f, 0f);
            game.host.Step(3);
            Assert.True(board.hasPaidOut);
        });
    }

    [Fact]
    public void ABubbleAndItsPopBuiltAgainAreNewOnes()
    {
        var art = GameFixture.sharedArt;
        var bubble = HazardTemplates.Bubble(art, HazardTemplates.Boulder(art, game.content));
        AssertBuiltAgainLikeNew(bubble, copy =>
        {
            // Risen into view, then burst by the boost's sparks.
            game.host.Step(10);
            copy.GetComponent<Bubble>()!.OnParticleCollision(game.emberkin.entity);
            game.host.Step();
        });
        var pop = VFXManager.instance!.bubblePoppingEffectTemplate!;
        AssertBuiltAgainLikeNew(pop, copy => game.host.Step(4));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARockBuiltAgainIsANewOne(bool broken)
    {
        var template = HazardTemplates.Boulder(GameFixture.sharedArt, game.content);
        // Each rock draws its shine delay when it starts: the two differ from then on.
        AssertBuiltAgainLikeNew(template, startsAlike: false, playWith: copy =>
        {
            // Thrown, bouncing and flashing; broken, it cracks, its pieces fly and it goes by itself.
            copy.GetComponent<Boulder>()!.LaunchBoulder();
            game.host.Step(20);
            if (broken)
            {
                copy.GetComponentInChildren<BoulderBody>()!.OnParticleCollision(game.emberkin.entity);
                game.host.Step(90);
                Assert.True(copy.isDestroyed);
            }
        });
    }

    [Fact]
    public void ARockNestBuiltAgainIsANewOne()
    {
        var art = GameFixture.sharedArt;
        var nest = HazardTemplates.Nest(art, HazardTemplates.Boulder(art, game.content));
        AssertBuiltAgainLikeNew(nest, copy =>
        {
            // It shakes, rumbles and drops a rock.
            copy.GetComponent<BoulderSpawner>()!.InstantiateBoulder();
            game.host.Step(5);
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEyeBuiltAgainIsANewOne(bool killed)
    {
        var template = game.host.level!.FindComponent<EvilEyeSpawner>(true)!.defaultEyeTemplate!;
        // Each eye draws its own orbit and shots when it starts: the two differ from then on.
        AssertBuiltAgainLikeNew(template, startsAlike: false, playWith: copy =>
        {
            // Come into view beside the flame: it opens, follows, winds up and shoots.
            copy.transform.position = game.emberkin.position + new Vector3(2f, 2f, 0f);
            game.host.Step(200);
            var eye = copy.GetComponentInChildren<EvilEye>()!;
            Assert.True(eye.hasEntered);
            if (killed)
            {
                // Burst by the boost's sparks: it bursts into life orbs and goes by itself.
                eye.OnParticleCollision(game.emberkin.entity);
                game.host.Step(60);
                Assert.True(copy.isDestroyed);
            }
        });
    }

    [Fact]
    public void ABounceDustBuiltAgainIsANewOne()
    {
        var template = VFXManager.instance!.dustEffectTemplate!;
        AssertBuiltAgainLikeNew(template, copy =>
        {
            // It plays out and goes by itself, both halves with it.
            var left = copy.transform.GetChild(0).entity;
            Assert.True(game.host.StepUntil(() => copy.isDestroyed, 30));
            Assert.True(left.isDestroyed);
        });
    }

    [Fact]
    public void ADungBallBuiltAgainIsANewOne()
    {
        var template = BossTemplates.DungBall(GameFixture.sharedArt);
        AssertBuiltAgainLikeNew(template, copy =>
        {
            // Shot, then burnt: it bursts and leaves play by itself.
            var ball = copy.GetComponent<DungBall>()!;
            ball.Shoot(new Vector3(0f, -2f, 0f));
            game.host.Step(10);
            ball.Die();
            Assert.True(game.host.StepUntil(() => copy.isDestroyed, 120));
        });
    }

    [Fact]
    public void ABeetleBuiltAgainIsANewOne()
    {
        var template = BossTemplates.Beetle(GameFixture.sharedArt);
        // Each beetle draws its own rests when it starts: the two differ from then on.
        AssertBuiltAgainLikeNew(template, startsAlike: false, playWith: copy =>
        {
            // It rests, takes aim and sprays: its jet flies, its balls are out, its timed actions wait.
            var boss = copy.GetComponent<BeetleBoss>()!;
            Assert.True(game.host.StepUntil(() => boss.stateMachine!.GetCurrentStateName() == BossTemplates.sprayingState, 60 * 30));
            game.host.Step(20);
            Assert.True(boss.sprayAttack!.particles!.particleCount > 0);
            Assert.True(copy.GetComponentInChildren<DungBall>() != null);
        });
    }

    [Fact]
    public void ABeetleBuiltAgainFightsAsANewOne()
    {
        // Built in the memory of one that fought, it rests, aims and sprays as the first did.
        var template = BossTemplates.Beetle(GameFixture.sharedArt);
        var loop = game.host.loop;
        var first = loop.Instantiate(template, at, Vector3.Zero, null);
        var firstFight = Fight(first);
        loop.Destroy(first);
        game.host.Step(6);
        var again = loop.Instantiate(template, at, Vector3.Zero, null);
        Assert.Same(first, again);
        Assert.Equal(firstFight, Fight(again));
    }

    /// <summary>The states the beetle goes through in two rounds of its attack, with the droplets and balls of each spray.</summary>
    string Fight(Entity copy)
    {
        var boss = copy.GetComponent<BeetleBoss>()!;
        var states = new List<string>();
        var last = "";
        for (var frame = 0; frame < 60 * 60 && states.Count < 6; frame++)
        {
            game.host.Step();
            var now = boss.stateMachine!.GetCurrentStateName();
            if (now != last)
            {
                states.Add(now == BossTemplates.sprayingState
                    ? now + " " + (boss.sprayAttack!.particles!.isPlaying ? "jet" : "dry")
                    : now + (boss.sprayAttack!.isTargetShown ? " aim" : ""));
                last = now;
            }
        }
        return string.Join(", ", states);
    }

    [Theory]
    [InlineData("piece")]
    [InlineData("fall")]
    [InlineData("frame")]
    public void ABackdropPartBuiltAgainIsANewOne(string kind)
    {
        var art = GameFixture.sharedArt;
        var template = kind switch
        {
            "piece" => WorldBackdropTemplates.Pieces(art, Content.Data.WorldBackdropContent.layers[0])[3],
            "fall" => WorldBackdropTemplates.Falls(art, Content.Data.WorldBackdropContent.lavaPrefix)[0],
            _ => WorldBackdropTemplates.Frame(art, Content.Data.WorldBackdropContent.frameLeft),
        };
        AssertBuiltAgainLikeNew(template, copy =>
        {
            copy.GetComponent<BackgroundPiece>()?.Measure();
            copy.GetComponent<SpriteRenderer>()!.color = new Color(0.5f, 0.4f, 0.3f, 1f);
            game.host.Step(7);
        });
    }

    [Theory]
    [InlineData("eye")]
    [InlineData("beetle")]
    public void ACopyTheLevelMadeAheadIsBuiltAgainAsANewOne(string kind)
    {
        // The level made these ahead when it was built: the first copies come from them.
        var level = game.host.level!;
        var (template, ahead) = kind == "eye"
            ? (level.FindComponent<EvilEyeSpawner>(true)!.defaultEyeTemplate!, Content.Levels.PrebuiltCopies.eyes)
            : (level.FindComponent<BossSpawner>(true)!.bossTemplate!, Content.Levels.PrebuiltCopies.beetles);
        var loop = game.host.loop;
        var made = new List<Entity>();
        for (var i = 0; i <= ahead; i++)
        {
            made.Add(loop.Instantiate(template, at, Vector3.Zero, null));
        }
        Assert.Empty(TreeComparer.Compare(made[^1], made[0]));
    }

    void AssertBuiltAgainLikeNew(Template template, Action<Entity> playWith, bool startsAlike = true)
    {
        Assert.True(template.reusesCopies);
        var loop = game.host.loop;
        var first = loop.Instantiate(template, at, Vector3.Zero, null);
        game.host.Step(2);
        playWith(first);
        game.host.Step(2);
        var firstId = first.id;
        loop.Destroy(first);
        game.host.Step(6);

        var again = loop.Instantiate(template, at, Vector3.Zero, null);
        var fresh = loop.Instantiate(template, at, Vector3.Zero, null);
        Assert.Same(first, again);
        Assert.NotSame(first, fresh);
        Assert.True(again.id > firstId && fresh.id > again.id);
        Assert.False(again.isDestroyed);
        Assert.Empty(TreeComparer.Compare(fresh, again));
        if (startsAlike)
        {
            // And once the frame has started them and the physics has taken them in.
            game.host.Step(2);
            Assert.Empty(TreeComparer.Compare(fresh, again));
        }
    }
}
