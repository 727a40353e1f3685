/*
 * Records runs, plays them back and checks that the verification reaches the same state, or names
 * the frame or the reason where it does not. Recording and verifying each run a game of their own,
 * and the replay between them often goes through its bytes, so the file format is tested along the
 * way. One test drives the recorder by hand to reach a run that is left for the menu. Another
 * edits the recorded input with WithTapAt, to show that a changed run is noticed.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Input;
using Emberkin.Game.Bots;
using Emberkin.Game.Flow;
using Emberkin.Game.Menus;
using Settings = Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Replays;

namespace Emberkin.Game.Tests.Replays;

public sealed class ReplayTests
{
    [Fact]
    public void ARecordedRunWithUnevenFramesPlaysBackToTheSameState()
    {
        // Frames of one, two and an odd length, as a busy window gives them.
        var replay = ReplayVerification.Record(seed: 3, "climber", seconds: 20f, frameTime: i => (i % 7) switch
        {
            3 => 2f / 60f,
            5 => 0.013f,
            _ => 1f / 60f,
        });
        // Verified from its bytes, so that anything the file format loses would also part the run.
        var check = ReplayVerification.Verify(Replay.FromBytes(replay.ToBytes()));
        Assert.True(check.matched, "parted at frame " + check.firstDifferingFrame + " of " + check.frames + (check.refusal ?? ""));
        // Five samples a second over 20 s make about 100. Asking for 95 leaves a second of slack.
        Assert.True(replay.positions.Count >= 5 * 19, "positions " + replay.positions.Count);
    }

    [Fact]
    public void TheThirdRunOfASessionPlaysBackInAFreshGame()
    {
        // Runs count from 0, so 2 is the third. The verification does not play the two before it,
        // so anything they left behind that sways the run would show.
        var replay = ReplayVerification.Record(seed: 5, "climber", seconds: 8f, run: 2);
        Assert.True(replay.builtInFrame);
        var check = ReplayVerification.Verify(replay);
        Assert.True(check.matched, "parted at frame " + check.firstDifferingFrame + " of " + check.frames);
    }

    [Fact]
    public void ARunLeftForTheMenuIsKeptAsQuitAndPlaysBackToItsLastFrame()
    {
        var kept = new List<Replay>();
        using (var game = new GameFixture(seed: 6))
        {
            var recorder = game.host.loop.GetSystem<ReplayRecorder>();
            // The callback is in place before recording is enabled, so that no finished run is
            // missed.
            recorder.finished = kept.Add;
            recorder.Enable(Content.Levels.GameSetup.mainLevel);
            game.host.loop.GetSystem<BotDriver>().bot = new ClimberBot();
            Settings.Tutorial.CompleteTutorialSection();
            game.host.Step(60);
            // The recorder was enabled on a level already loaded, so the run to keep is the one
            // after a restart. The wait asks for a recording that is past 6 s of run time.
            GameManager.instance!.RestartGame();
            Assert.True(game.host.StepUntil(() => recorder.isRecording && GameManager.instance is { gameStarted: true, gameTime: > 6f }, 60 * 20),
                "recording " + recorder.isRecording + ", run time " + GameManager.instance?.gameTime);
            // As a player leaves: the back key pauses, the pause menu's button goes to the menu.
            game.host.loop.GetSystem<BotDriver>().bot = null;
            // Clears what the bot may still hold down, so that the back key and the menu tap are
            // the only input.
            game.input.Reset();
            game.input.TapBack();
            Assert.True(game.host.StepUntil(() => GameMenuManager.instance!.pauseMenu!.Showing(), 60 * 5));
            Tests.Menus.MenuPlayer.Tap(game, "Pause Menu", "Main Menu");
            Assert.True(game.host.StepUntil(() => kept.Count > 0, 60 * 10));
        }
        // Exactly one replay: the short run before the restart must not have been kept.
        var quit = Assert.Single(kept);
        Assert.Equal(ReplayRecorder.quitCause, quit.summary.cause);
        Assert.True(quit.summary.height > 10f);
        var check = ReplayVerification.Verify(Replay.FromBytes(quit.ToBytes()));
        Assert.True(check.matched, "parted at frame " + check.firstDifferingFrame + " of " + check.frames);
    }

    [Fact]
    public void ABoostThatWasNotPlayedPartsTheReplayAtItsFrame()
    {
        // The idle bot leaves the frames around 400 without input, which WithTapAt requires.
        var replay = ReplayVerification.Record(seed: 4, "idle", seconds: 12f);
        const int frame = 400;
        var flipped = WithTapAt(replay, frame);
        var check = ReplayVerification.Verify(flipped);
        Assert.False(check.matched);
        // The game input takes a press up after the frame's physics steps, so the boost it makes
        // changes the run from the next frame's step on.
        Assert.Equal(frame + 1, check.firstDifferingFrame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReplayOfOtherContentOrVersionIsRefusedWithTheReason(bool otherVersion)
    {
        var replay = ReplayVerification.Record(seed: 4, "idle", seconds: 1f);
        if (otherVersion)
        {
            replay.programVersion = "0.0.1-old";
        }
        else
        {
            replay.content = "0123456789abcdef";
        }
        // The changed field goes through the bytes as well, which shows that the file carries it.
        var check = ReplayVerification.Verify(Replay.FromBytes(replay.ToBytes()));
        Assert.True(check.refused);
        Assert.Contains(otherVersion ? "recorded by Emberkin 0.0.1-old" : "recorded with other game content", check.refusal);
        // The refusal comes before any frame is played, so a one-second recording is enough.
        Assert.Equal(0, check.framesPlayed);
    }

    [Fact]
    public void ACutOrForeignFileIsNotTakenForAReplay()
    {
        var bytes = ReplayVerification.Record(seed: 4, "idle", seconds: 1f).ToBytes();
        // Both a cut file and plain text must end in the same exception type, the one that marks
        // bad data, and not in some failure of the reader.
        Assert.Throws<InvalidDataException>(() => Replay.FromBytes(bytes[..(bytes.Length / 2)]));
        Assert.Throws<InvalidDataException>(() => Replay.FromBytes("not a replay"u8.ToArray()));
    }

    /// <summary>The replay with a tap on the screen's centre played at <paramref name="at"/>, where the run had none.</summary>
    static Replay WithTapAt(Replay replay, int at)
    {
        // The frames are a run of bytes without an index, so they are read from the start to find
        // where each one lies. The scratch input system takes the input and so holds the state
        // after each frame.
        var r = new TapeReader(replay.frames);
        var scratch = new InputSystem();
        var tape = new InputTape();
        var spans = new List<(int start, int end)>();
        var pointerBefore = Vector2.Zero;
        for (var i = 0; i < replay.frameCount; i++)
        {
            FrameTime.Read(r);
            // Taken after the frame time is read: a span covers only a frame's input, and the
            // splice below keeps the recorded times.
            var start = r.position;
            tape.Read(r, scratch);
            spans.Add((start, r.position));
            // The state just before the tap. A pointer already held would make the tap no new
            // press.
            if (i == at - 1)
            {
                Assert.False(scratch.pointerHeld);
                pointerBefore = scratch.pointerPosition;
            }
        }
        for (var i = at; i < at + 3; i++)
        {
            // A frame without input is a single zero byte. Only such frames may be replaced, or
            // the run's own input would be lost.
            Assert.True(spans[i].end - spans[i].start == 1 && replay.frames[spans[i].start] == 0, "frame " + i + " has input of its own");
        }
        var centre = new Vector2(540f, 960f);
        var w = new TapeWriter();
        // Copies up to frame at's input, its frame time included. The copies between the written
        // frames each carry the next frame's time over in the same way.
        w.WriteBytes(replay.frames.AsSpan(0, spans[at].start));
        // Pointer down with a touch that began, then up as it ends, then nothing again.
        WriteFrame(w, 4 | 8 | 32, 3, 0, centre, TouchPhase.Began, hasTouch: true);
        w.WriteBytes(replay.frames.AsSpan(spans[at].end, spans[at + 1].start - spans[at].end));
        WriteFrame(w, 4 | 32, 4, 0, null, TouchPhase.Ended, hasTouch: true);
        w.WriteBytes(replay.frames.AsSpan(spans[at + 1].end, spans[at + 2].start - spans[at + 1].end));
        // Puts the pointer back where it was before the tap, so that the rest of the tape plays on
        // from the state it was recorded in.
        WriteFrame(w, 4 | 8 | 32, 0, -1, pointerBefore, TouchPhase.Ended, hasTouch: false);
        w.WriteBytes(replay.frames.AsSpan(spans[at + 2].end));
        // A copy made through the bytes leaves the given replay as it was. Three frames replace
        // three, so the frame count still holds.
        var copy = Replay.FromBytes(replay.ToBytes());
        copy.frames = w.written.ToArray();
        return copy;

        // Writes one frame's input in the order InputTape reads it. The 8 in the flags goes with a
        // position: calls that pass one set it, and the call with null leaves it out. If the two
        // disagree, every later byte is read in the wrong place.
        void WriteFrame(TapeWriter t, byte flags, byte pointer, int id, Vector2? position, TouchPhase phase, bool hasTouch)
        {
            t.WriteByte(flags);
            t.WriteByte(pointer);
            t.WriteInt(id);
            if (position is { } p)
            {
                t.WriteFloat(p.X);
                t.WriteFloat(p.Y);
            }
            t.WriteUInt(hasTouch ? 1u : 0u);
            if (hasTouch)
            {
                t.WriteInt(0);
                t.WriteByte((byte)phase);
                t.WriteFloat(centre.X);
                t.WriteFloat(centre.Y);
                t.WriteFloat(0f);
                t.WriteFloat(0f);
            }
        }
    }
}
