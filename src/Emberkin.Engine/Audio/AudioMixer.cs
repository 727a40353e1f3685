using Emberkin.Engine.Core;

namespace Emberkin.Engine.Audio;

/// <summary>
/// The game's mixer: a master group with a music and an effects group under it, whose levels are
/// exposed parameters in decibels (-80 is silence, 0 full level, at most +20). Content refers to
/// parameters by name; more names for the same group can be exposed.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string SfxVolume = "SFXVolume";

    readonly List<AudioMixerGroup> groupList = new();
    readonly Dictionary<string, AudioMixerGroup> parameters = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        master = CreateGroup("Master", null, 3f);
        music = CreateGroup("Music", master, 1.5f);
        effects = CreateGroup("SFX", master, 2.5f);
        ExposeParameter(MasterVolume, master);
        ExposeParameter(MusicVolume, music);
        ExposeParameter(SfxVolume, effects);
    }

    public AudioMixerGroup master { get; }

    public AudioMixerGroup music { get; }

    public AudioMixerGroup effects { get; }

    public IReadOnlyList<AudioMixerGroup> groups => groupList;

    /// <summary>Bumped whenever a level changes, so the audio system recomputes gains only then.</summary>
    public int version { get; private set; }

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent, float gainBudget = 2f)
    {
        if (parent != null && parent.audioMixer != this)
        {
            throw new ArgumentException("The parent belongs to another mixer", nameof(parent));
        }
        var group = new AudioMixerGroup(this, name, parent ?? (groupList.Count == 0 ? null : groupList[0]), groupList.Count, gainBudget);
        groupList.Add(group);
        version++;
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in groupList)
        {
            if (g.name == name)
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>Makes the level of <paramref name="group"/> settable under <paramref name="name"/>.</summary>
    public void ExposeParameter(string name, AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(group);
        if (group.audioMixer != this)
        {
            throw new ArgumentException("The group belongs to another mixer", nameof(group));
        }
        parameters[name] = group;
    }

    public bool HasParameter(string name) => name != null && parameters.ContainsKey(name);

    /// <summary>Sets an exposed level in decibels; false (and a warning) for an unknown name or a NaN.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (name == null || !parameters.TryGetValue(name, out var group))
        {
            Log.Warning("[AudioMixer]SetFloat: No exposed parameter named " + (name ?? "null"));
            return false;
        }
        if (float.IsNaN(decibels))
        {
            Log.Warning("[AudioMixer]SetFloat: " + name + " cannot be NaN");
            return false;
        }
        var clamped = Math.Clamp(decibels, Decibels.silent, Decibels.max);
        if (group.volumeDb != clamped)
        {
            group.SetVolume(clamped);
            version++;
        }
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        if (name != null && parameters.TryGetValue(name, out var group))
        {
            decibels = group.volumeDb;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>Returns an exposed level to full (0 dB).</summary>
    public bool ClearFloat(string name) => SetFloat(name, 0f);
}
