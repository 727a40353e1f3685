/*
 * Plays the main level and checks which of the flame's audio sources sound as its state changes
 * from launch to floating, boost and death. The tests step until the game reports a state, change
 * the fire gauge or touch the screen, and step again, since the sound control follows the state
 * frame by frame. The bounce test calls the sound control directly.
 */
using System.Numerics;
using Emberkin.Engine.Audio;
using Emberkin.Game.Content.Sound;
using Emberkin.Game.Effects;
using Emberkin.Game.Sound;

namespace Emberkin.Game.Tests.Sound;

/// <summary>The flame's sounds on the real main level.</summary>
public sealed class FlameSoundTests : IDisposable
{
    readonly GameFixture game = new();

    EmberkinSoundControl voice => (EmberkinSoundControl)game.emberkin.soundControl!;

    [Fact]
    public void TheLowFireAlarmWaitsForTheEndOfTheLaunchAndStopsAtDeath()
    {
        var gauge = game.content.fireGauge;
        Assert.True(game.host.StepUntil(() => game.state == "Launching", 120));
        // Low fire during the launch: the gauge already reports it, and the alarm must still stay
        // silent.
        gauge.fireLevel_ = 5f;
        game.host.Step(10);
        Assert.True(gauge.IsHealthLow());
        Assert.False(voice.lowHealthAlert!.isPlaying);

        // The launch ends by refilling the gauge to its start; low fire after it sounds the alarm.
        Assert.True(game.host.StepUntil(() => game.state == "Floating", 120));
        Assert.True(voice.emberkinLaunched);
        // A few frames with the refilled gauge show that the end of the launch alone does not set
        // the alarm off.
        game.host.Step(5);
        Assert.False(voice.lowHealthAlert.isPlaying);
        gauge.fireLevel_ = 5f;
        game.host.Step();
        Assert.True(voice.lowHealthAlert.isPlaying);
        Assert.True(voice.lowHealthAlert.loop);

        // Death is brought about through fireLevel and not fireLevel_; isDead holds at once, while
        // the sounds change with the next step.
        gauge.fireLevel = 0f;
        Assert.True(gauge.isDead);
        game.host.Step();
        Assert.False(voice.lowHealthAlert.isPlaying);
        Assert.True(voice.healthDeath!.isPlaying);
    }

    [Fact]
    public void LaunchBoostAndItsBurstPlayTheirSoundsAndTheLoopEndsWithTheBoost()
    {
        Assert.True(game.host.StepUntil(() => game.state == "Launching", 120));
        Assert.True(voice.launch!.isPlaying);
        Assert.True(game.host.StepUntil(() => game.state == "Floating", 120));

        var touch = game.input.BeginTouch(new Vector2(540f, 800f));
        game.host.Step(2);
        game.input.EndTouch(touch);
        Assert.Equal("Boosting", game.state);
        Assert.True(voice.continuousBoosting!.isPlaying);
        var burst = EmberkinExplosion.instance!.GetComponent<AudioSource>()!;
        Assert.True(burst.isPlaying);
        // The burst has several variants, so the clip only has to be one of the bank's.
        Assert.Contains(burst.clip!, SoundBank.shared.explosion);

        Assert.True(game.host.StepUntil(() => game.state != "Boosting", 240));
        // The loop is stopped by the update after the boost ends, hence one more frame.
        game.host.Step();
        Assert.False(voice.continuousBoosting.isPlaying);
    }

    [Fact]
    public void ABouncePicksOneOfItsVariantsAtASlightlyDifferentPitch()
    {
        var picks = new HashSet<AudioClip>();
        var pitches = new HashSet<float>();
        // Twelve plays give the choice room to vary. With two equally likely variants, twelve
        // alike would come up once in 2048 tries.
        for (var i = 0; i < 12; i++)
        {
            voice.PlayBounceSound();
            picks.Add(voice.bounce!.clip!);
            pitches.Add(voice.bounce.pitch);
            Assert.InRange(voice.bounce.pitch, voice.bouncePitchMin, voice.bouncePitchMax);
        }
        // The first argument is the larger set: each clip picked must come from the bank.
        Assert.Subset(new HashSet<AudioClip>(SoundBank.shared.bounce), picks);
        Assert.True(picks.Count > 1 && pitches.Count > 1);
    }

    public void Dispose() => game.Dispose();
}
