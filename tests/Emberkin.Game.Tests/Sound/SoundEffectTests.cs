/*
 * Checks the ways effects reach an AudioSource: pooled one-shots through SoundEffectUtility, a
 * SoundPool choosing among clips, MuteAudioSource obeying the music switch, and an animator state
 * that plays a sound on entry. Scenes are built with SoundScene and mostly use its silent clips,
 * since only playing state, clip names and counts matter here. Time moves by stepping the host,
 * and the waits are chosen to fall just before and just after the moment a change is due.
 */
using Emberkin.Engine.Animation;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Sound;

namespace Emberkin.Game.Tests.Sound;

public sealed class SoundEffectTests
{
    static (SoundScene scene, SoundEffectUtility utility, ObjectPooler pool) OneShots()
    {
        SoundEffectUtility? utility = null;
        ObjectPooler? pool = null;
        var scene = new SoundScene(level =>
        {
            var holder = level.CreateEntity("Sound Effects");
            // The utility borrows its players from the pool on the same entity, so the template
            // has to carry an AudioSource.
            pool = holder.AddComponent<ObjectPooler>(p => p.pooledObject = new Template("Player", e => e.AddComponent<AudioSource>()));
            utility = holder.AddComponent<SoundEffectUtility>();
        });
        // Gives both components a first frame before a test uses them.
        scene.host.Step();
        return (scene, utility!, pool!);
    }

    [Fact]
    public void OneShotsPlayOnTheirOwnPlayersAndGoBackToThePoolWhenTheirClipsEnd()
    {
        var (scene, utility, pool) = OneShots();
        using var _ = scene;
        var shortClip = SoundScene.Clip("short", 0.1f);
        var longClip = SoundScene.Clip("long", 0.3f);

        utility.PlaySound(shortClip, 1f);
        // Silent but still a sound: it holds its player for the clip's whole length.
        utility.PlaySound(longClip, 0f);
        // Two sounds at once need two players, so the pool has none idle until the shorter clip
        // ends.
        Assert.Equal(2, utility.busyCount);
        Assert.Equal(0, pool.idleCount);

        scene.host.StepSeconds(0.15f);
        Assert.Equal(1, utility.busyCount);
        Assert.Equal(1, pool.idleCount);

        // 0.35 s in all, past the end of the 0.3 s clip. The volume of zero must not have sent its
        // player back early.
        scene.host.StepSeconds(0.2f);
        Assert.Equal(0, utility.busyCount);
        Assert.Equal(2, pool.idleCount);

        // A returned player is reused, not rebuilt.
        utility.PlaySound(shortClip, 1f);
        // One of the two idle players was taken. Had a new one been built, the count would still
        // be two.
        Assert.Equal(1, pool.idleCount);
    }

    [Fact]
    public void ADelayedSoundWaitsForGameTime()
    {
        var (scene, utility, _) = OneShots();
        using var __ = scene;
        utility.PlaySoundDelayed(SoundScene.Clip("later", 0.2f), 0.5f, 1f);
        // The delay is 0.5 s, so 0.45 s is just too early and 0.55 s just late enough. The clip
        // lasts 0.2 s and is still holding its player at the second check.
        scene.host.StepSeconds(0.45f);
        Assert.Equal(0, utility.busyCount);
        scene.host.StepSeconds(0.1f);
        Assert.Equal(1, utility.busyCount);
        Assert.Equal(0, utility.waitingCount);
    }

    [Fact]
    public void ASequentialPoolPlaysItsClipsInTurnAndARandomOneOnlyItsOwn()
    {
        SoundPool? inTurn = null;
        SoundPool? random = null;
        var clips = new[] { SoundScene.Clip("a", 0.5f), SoundScene.Clip("b", 0.5f), SoundScene.Clip("c", 0.5f) };
        using var scene = new SoundScene(level =>
        {
            var a = level.CreateEntity("In Turn");
            a.AddComponent<AudioSource>();
            inTurn = a.AddComponent<SoundPool>(p =>
            {
                p.type = SoundPool.Type.sequential;
                p.clips = clips;
            });
            var b = level.CreateEntity("Random");
            b.AddComponent<AudioSource>();
            random = b.AddComponent<SoundPool>(p => p.clips = clips);
        });
        scene.host.Step();
        var played = new List<string>();
        var source = inTurn!.GetComponent<AudioSource>()!;
        // Five plays over three clips show the wrap back to the first. No frame passes between
        // them, so each call also has to replace a clip that is still playing.
        for (var i = 0; i < 5; i++)
        {
            inTurn.PlaySound();
            played.Add(source.clip!.name);
            Assert.True(source.isPlaying);
        }
        Assert.Equal(new[] { "a", "b", "c", "a", "b" }, played);

        var seen = new HashSet<string>();
        var randomSource = random!.GetComponent<AudioSource>()!;
        // With even odds, the chance that 30 draws from three clips all give the same one is 3 /
        // 3^30, so finding a single name means the choice isn't random.
        for (var i = 0; i < 30; i++)
        {
            random.PlaySound();
            seen.Add(randomSource.clip!.name);
        }
        // The first argument is the allowed set. Names outside it fail, while a clip that never
        // came up does not.
        Assert.Subset(new HashSet<string> { "a", "b", "c" }, seen);
        Assert.True(seen.Count > 1);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void MusicOffMutesASourceForGoodOrForItsFirstTwoSeconds(bool unMute, bool mutedAtFirst, bool mutedLater)
    {
        AudioSource? source = null;
        using var scene = new SoundScene(level =>
        {
            var e = level.CreateEntity("Music");
            source = e.AddComponent<AudioSource>();
            e.AddComponent<MuteAudioSource>(m => m.unMute = unMute);
        }, musicOn: !mutedAtFirst);
        scene.host.Step();
        Assert.Equal(mutedAtFirst, source!.mute);
        // 1.9 s and then 2.1 s, plus the first frame, fall on either side of the two-second limit.
        scene.host.StepSeconds(1.9f);
        Assert.Equal(mutedAtFirst, source.mute);
        scene.host.StepSeconds(0.2f);
        Assert.Equal(mutedLater, source.mute);
    }

    [Fact]
    public void AStateWithASoundPlaysItOnEntryAndCanStopItOnExit()
    {
        Animator? animator = null;
        AudioSource? voice = null;
        var controller = new AnimatorController("Voice");
        controller.AddState("Quiet");
        // The path is followed from the animator's own entity down through its children, so the
        // names must match the Singer's hierarchy below.
        controller.AddState("Singing", new PlayAudioOnStateEnterBehaviour { sourceObjName = "Body/Voice", stopOnExit = true });
        controller.AddState("Broken", new PlayAudioOnStateEnterBehaviour { sourceObjName = "Nowhere" });
        using var scene = new SoundScene(level =>
        {
            var root = level.CreateEntity("Singer");
            var body = level.CreateEntity("Body", root.transform);
            var v = level.CreateEntity("Voice", body.transform);
            voice = v.AddComponent<AudioSource>(s => s.clip = SoundScene.Clip("la", 2f));
            animator = root.AddComponent<Animator>(a => a.controller = controller);
        });
        scene.host.Step();
        animator!.Play("Singing");
        // No frame is stepped after Play: the state's entry and exit behaviours run within the
        // call.
        Assert.True(voice!.isPlaying);
        animator.Play("Quiet");
        Assert.False(voice.isPlaying);

        using var log = Log.Capture();
        animator.Play("Broken");
        // Leaving for Quiet makes the second Broken a real entry. The missing source is then met
        // twice but must be logged once, so a looping animation can't flood the log.
        animator.Play("Quiet");
        animator.Play("Broken");
        Assert.Equal(1, log.Count("No sound source at \"Nowhere\""));
    }
}
