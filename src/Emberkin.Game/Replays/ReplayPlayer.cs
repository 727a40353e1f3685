using Emberkin.Engine.Core;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Replays;

/// <summary>
/// Plays a replay back in a loop: builds its level from the recorded random streams, clocks
/// and settings, then gives each frame its recorded time and input and compares the state after
/// it with the recorded fingerprint. The first frame whose state differs is kept.
/// </summary>
public sealed class ReplayPlayer : LoopSystem, IInputPlayback
{
    Replay? replay;
    TapeReader? reader;
    TapeReader? prints;
    InputTape tape = new();
    bool armed;
    bool frameOpen;

    public override int order => -900;

    public bool playing { get; private set; }

    /// <summary>Whether it has played to its end.</summary>
    public bool ended => replay != null && !playing && frame >= replay.frameCount;

    /// <summary>Frames played so far.</summary>
    public int frame { get; private set; }

    /// <summary>The first frame (from 0) whose state differed from the recording, or -1.</summary>
    public int firstDifferingFrame { get; private set; } = -1;

    public bool finished => replay != null && frame >= replay.frameCount;

    /// <summary>True once every frame has played, no fingerprint differed and the last state matches.</summary>
    public bool matched { get; private set; }

    /// <summary>Why a replay cannot be played by this program, or null when it can.</summary>
    public static string? Refusal(Replay replay)
    {
        if (replay.programVersion != ContentFingerprint.programVersion)
        {
            return "This replay was recorded by Emberkin " + replay.programVersion + "; this is Emberkin "
                + ContentFingerprint.programVersion + ", which would not play it the same way.";
        }
        if (replay.content != ContentFingerprint.content)
        {
            return "This replay was recorded with other game content (" + replay.content + "; this game's is "
                + ContentFingerprint.content + "), which would not play it the same way.";
        }
        return null;
    }

    /// <summary>Loads the replay's level as it was recorded and starts playing from its first frame.</summary>
    public void Start(Replay recorded, string levelName)
    {
        replay = recorded;
        SaveStore.current = StoreReadLog.Rebuild(recorded.settings);
        if (recorded.screenWidth > 0 && recorded.screenHeight > 0)
        {
            loop.GetSystem<Screen>().SetSize(recorded.screenWidth, recorded.screenHeight);
        }
        armed = true;
        if (recorded.builtInFrame)
        {
            // As recorded: the level was built at the end of a frame, after which that frame's
            // last systems ran.
            loop.levels.Load(levelName);
            loop.Tick(0f);
        }
        else
        {
            loop.levels.LoadNow(levelName);
        }
        reader = new TapeReader(recorded.frames);
        prints = new TapeReader(recorded.fingerprints);
        tape = new InputTape();
        frame = 0;
        firstDifferingFrame = -1;
        matched = false;
        playing = true;
        loop.GetSystem<InputSystem>().playback = this;
    }

    /// <summary>The time of the next frame to play, or a negative number when the replay is over.</summary>
    public float NextFrameTime()
    {
        if (!playing || reader == null)
        {
            return -1f;
        }
        if (finished)
        {
            Stop();
            return -1f;
        }
        return FrameTime.Read(reader);
    }

    /// <summary>Hands the input back to the devices.</summary>
    public void Stop()
    {
        playing = false;
        loop.GetSystem<InputSystem>().playback = null;
    }

    public void Apply(InputSystem input)
    {
        frameOpen = true;
        tape.Read(reader!, input);
    }

    protected override void LevelBuilding(string levelName)
    {
        if (!armed || replay == null)
        {
            return;
        }
        armed = false;
        loop.rng.state = replay.rng;
        loop.cosmeticRng.state = replay.cosmeticRng;
        loop.time.Restore(replay.time);
        var shaft = RunShaft.current;
        if (replay.dailyShaft)
        {
            shaft.ChooseDaily(replay.shaftDay);
        }
        else if (replay.chosenShaft is { } chosen)
        {
            shaft.Choose(chosen);
        }
        else
        {
            shaft.ChooseFresh();
        }
    }

    protected override void EndFrame()
    {
        if (!frameOpen || replay == null || prints == null)
        {
            return;
        }
        frameOpen = false;
        var hash = RunStateHash.Compute(loop);
        var recorded = prints.ReadByte();
        var differs = recorded != RunStateHash.Fold(hash);
        frame++;
        if (frame % Replay.checkpointInterval == 0)
        {
            differs |= prints.ReadULong() != hash;
        }
        if (frame == replay.frameCount)
        {
            differs |= hash != replay.finalHash;
        }
        if (differs && firstDifferingFrame < 0)
        {
            firstDifferingFrame = frame - 1;
        }
        if (frame == replay.frameCount)
        {
            matched = firstDifferingFrame < 0;
        }
    }
}
