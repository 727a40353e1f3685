using Emberkin.Engine.Core;

namespace Emberkin.Engine.Audio;

/// <summary>
/// Runs the sound of one loop: owns the mixer and every playing voice, caps how many play at
/// once (the oldest one-shot gives way to a new sound), keeps the summed level of each mixer
/// group inside its gain budget, and sends the resulting gains to the backend once per frame.
///
/// Sound runs on real time, as a device would: pausing the game (time scale 0) does not stop
/// it; only pausing a source does. At the start of a frame the backend is advanced and voices
/// that ended are released, so a source reads as stopped from the first frame after its clip ran out.
/// </summary>
public sealed class AudioSystem : LoopSystem
{
    public const int defaultMaxVoices = 48;

    /// <summary>Seconds for a group turned down by its budget to come back to full level.</summary>
    const float budgetRecovery = 0.25f;

    readonly List<LiveVoice> live = new(defaultMaxVoices);
    readonly Stack<LiveVoice> spare = new(defaultMaxVoices);
    float[] groupSum = new float[4];
    float[] groupFactor = { 1f, 1f, 1f, 1f };
    IAudioBackend? output;
    int voiceLimit = defaultMaxVoices;
    long nextSequence;
    bool warnedFull;
    bool startedSinceGains;
    bool warnedForeignGroup;

    public AudioSystem()
    {
        // Every voice the usual limit allows is made now, so a burst of sounds during play makes none.
        for (var i = 0; i < defaultMaxVoices; i++)
        {
            spare.Push(new LiveVoice());
        }
    }

    public AudioMixer mixer { get; } = new();

    /// <summary>Where sound goes: a host service if the host gave one, otherwise the silent headless backend.</summary>
    public IAudioBackend backend => output ??= new HeadlessAudioBackend();

    public bool hasDevice => backend.hasDevice;

    /// <summary>
    /// Whether what plays reaches anyone: a sound device, or a silent output that mixes for a
    /// recording or a meter. A bot's or a test's plain silent output only keeps positions.
    /// </summary>
    public bool isHeard => backend.hasDevice || backend is HeadlessAudioBackend { render: true } or HeadlessAudioBackend { sink: not null };

    /// <summary>Most voices playing at once (one-shots and clips together).</summary>
    public int maxVoices
    {
        get => voiceLimit;
        set => voiceLimit = Math.Clamp(value, 1, backend.voiceCapacity);
    }

    public int voiceCount => live.Count;

    /// <summary>
    /// Moves sound to another output (the host's device). Voices already playing carry on there
    /// from where they were. The caller keeps ownership of both backends.
    /// </summary>
    public void UseBackend(IAudioBackend next)
    {
        ArgumentNullException.ThrowIfNull(next);
        var previous = output;
        output = next;
        voiceLimit = Math.Min(voiceLimit, next.voiceCapacity);
        if (previous == null || previous == next)
        {
            return;
        }
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var v = live[i];
            var position = previous.GetPosition(v.handle);
            previous.Stop(v.handle);
            v.handle = next.Start(v.clip, v.sent, position);
            if (!v.handle.isValid)
            {
                Release(i);
            }
        }
    }

    protected internal override void Initialize()
    {
        output ??= loop.services.Get<IAudioBackend>();
    }

    protected internal override void BeginFrame()
    {
        var device = backend;
        if (startedSinceGains)
        {
            // Sounds started between frames share their group's budget before they are heard.
            UpdateGains(0f);
        }
        device.Advance(loop.time.unscaledDeltaTime);
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (!device.IsPlaying(live[i].handle))
            {
                Release(i);
            }
        }
    }

    protected internal override void EndFrame()
    {
        UpdateGains(loop.time.unscaledDeltaTime);
        backend.Submit();
    }

    internal LiveVoice? Start(AudioSource owner, AudioClip clip, bool oneShot, float volumeScale, float delay)
    {
        if (live.Count >= voiceLimit && !StealOldestOneShot())
        {
            WarnFull(clip, "all " + voiceLimit + " voices are busy with loops or music");
            return null;
        }
        var v = spare.Count > 0 ? spare.Pop() : new LiveVoice();
        v.owner = owner;
        v.clip = clip;
        v.oneShot = oneShot;
        v.volumeScale = volumeScale;
        v.sequence = ++nextSequence;
        v.group = GroupOf(owner);
        v.rawGain = RawGain(v);
        v.outputGain = v.rawGain * FactorOf(v.group);
        v.sent = Settings(v);
        v.handle = backend.Start(clip, v.sent, 0, delay);
        if (!v.handle.isValid)
        {
            spare.Push(v);
            WarnFull(clip, "the output has no free voice");
            return null;
        }
        live.Add(v);
        startedSinceGains = true;
        return v;
    }

    /// <summary>Stops every voice of the source: its clip and its one-shots.</summary>
    internal void StopAll(AudioSource owner)
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (live[i].owner == owner)
            {
                backend.Stop(live[i].handle);
                Release(i);
            }
        }
    }

    internal void Stop(LiveVoice v)
    {
        var i = live.IndexOf(v);
        if (i >= 0)
        {
            backend.Stop(v.handle);
            Release(i);
        }
    }

    /// <summary>Sends the source's looping and pause state to its voices now rather than at the end of the frame.</summary>
    internal void Refresh(AudioSource owner)
    {
        for (var i = 0; i < live.Count; i++)
        {
            var v = live[i];
            if (v.owner == owner)
            {
                Send(v);
            }
        }
    }

    internal double PositionOf(LiveVoice v) => backend.GetPosition(v.handle);

    internal void Seek(LiveVoice v, double seconds) => backend.Seek(v.handle, seconds);

    bool StealOldestOneShot()
    {
        var oldest = -1;
        for (var i = 0; i < live.Count; i++)
        {
            var v = live[i];
            if (v.loops || v.group == mixer.music)
            {
                continue;
            }
            if (oldest < 0 || v.sequence < live[oldest].sequence)
            {
                oldest = i;
            }
        }
        if (oldest < 0)
        {
            return false;
        }
        backend.Stop(live[oldest].handle);
        Release(oldest);
        return true;
    }

    void Release(int index)
    {
        var v = live[index];
        var last = live.Count - 1;
        live[index] = live[last];
        live.RemoveAt(last);
        v.owner.VoiceReleased(v);
        v.owner = null!;
        v.clip = null!;
        spare.Push(v);
        warnedFull = false;
    }

    void WarnFull(AudioClip clip, string reason)
    {
        if (warnedFull)
        {
            return;
        }
        warnedFull = true;
        Log.Warning("[AudioSystem]Play: " + clip.name + " was not played: " + reason);
    }

    void UpdateGains(float dt)
    {
        startedSinceGains = false;
        var groups = mixer.groups;
        var n = groups.Count;
        if (groupSum.Length < n)
        {
            Array.Resize(ref groupSum, n * 2);
            var grown = new float[n * 2];
            Array.Fill(grown, 1f);
            Array.Copy(groupFactor, grown, groupFactor.Length);
            groupFactor = grown;
        }
        Array.Clear(groupSum, 0, n);
        for (var i = 0; i < live.Count; i++)
        {
            var v = live[i];
            v.group = GroupOf(v.owner);
            v.rawGain = RawGain(v);
            if (!v.owner.isPaused)
            {
                groupSum[v.group.index] += v.rawGain;
            }
        }
        // Children come after their parents in the list, so walking it backwards settles each
        // group's budget before its parent sees what is left of it.
        for (var gi = n - 1; gi >= 0; gi--)
        {
            var g = groups[gi];
            var sum = groupSum[gi];
            var target = sum > g.gainBudget ? g.gainBudget / sum : 1f;
            var current = groupFactor[gi];
            groupFactor[gi] = target < current ? target : MathF.Min(target, current + dt / budgetRecovery);
            if (g.parent != null)
            {
                groupSum[g.parent.index] += sum * groupFactor[gi];
            }
        }
        for (var i = 0; i < live.Count; i++)
        {
            var v = live[i];
            v.outputGain = v.rawGain * FactorOf(v.group);
            Send(v);
        }
    }

    AudioMixerGroup GroupOf(AudioSource owner)
    {
        var group = owner.outputGroup;
        if (group == null)
        {
            return mixer.master;
        }
        if (group.audioMixer != mixer)
        {
            if (!warnedForeignGroup)
            {
                warnedForeignGroup = true;
                Log.Warning("[AudioSystem]Play: " + owner.name + " routes to a group of another loop's mixer; it plays through the master");
            }
            return mixer.master;
        }
        return group;
    }

    float FactorOf(AudioMixerGroup group)
    {
        var f = 1f;
        for (var g = group; g != null; g = g.parent)
        {
            f *= g.index < groupFactor.Length ? groupFactor[g.index] : 1f;
        }
        return f;
    }

    static float RawGain(LiveVoice v)
    {
        var s = v.owner;
        return s.mute ? 0f : s.volume * v.volumeScale * v.group.gain;
    }

    void Send(LiveVoice v)
    {
        var settings = Settings(v);
        if (settings != v.sent)
        {
            v.sent = settings;
            backend.Update(v.handle, settings);
        }
    }

    static VoiceSettings Settings(LiveVoice v)
    {
        var s = v.owner;
        return new VoiceSettings(v.outputGain, s.panStereo, s.pitch, v.loops, s.isPaused);
    }
}
