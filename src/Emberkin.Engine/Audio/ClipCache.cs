using System.Runtime.InteropServices;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Audio;

/// <summary>
/// Rendered clips kept in one file, so a start reads its sounds instead of synthesizing them
/// again. The file carries a version the caller chooses (the build of the code that defines the
/// sounds): a file of another version, of other clips or cut short is not used, and the clips
/// are rendered and written again. It is written through a temporary file, so a crash mid-write
/// leaves the old file or none, never half of one.
/// </summary>
public static class ClipCache
{
    const string header = "emberkin-clips 1";

    /// <summary>The clips named <paramref name="names"/>, in that order, or null when the file does not hold exactly them.</summary>
    public static AudioClip[]? TryLoad(string path, string version, IReadOnlyList<string> names)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path));
            if (reader.ReadString() != header || reader.ReadString() != version || reader.ReadInt32() != names.Count)
            {
                Log.Info("[ClipCache]Load: " + path + " holds other sounds; rendering them again");
                return null;
            }
            var clips = new AudioClip[names.Count];
            for (var i = 0; i < clips.Length; i++)
            {
                var name = reader.ReadString();
                var channels = reader.ReadInt32();
                var sampleRate = reader.ReadInt32();
                var loopStart = reader.ReadInt32();
                var count = reader.ReadInt32();
                if (name != names[i] || count < 0 || count > (reader.BaseStream.Length - reader.BaseStream.Position) / sizeof(float))
                {
                    Log.Warning("[ClipCache]Load: " + path + " does not match the sounds; rendering them again");
                    return null;
                }
                var samples = new float[count];
                reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
                clips[i] = new AudioClip(name, samples, channels, sampleRate, loopStart);
            }
            return clips;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("[ClipCache]Load: " + path + " cannot be read (" + e.Message + "); rendering the sounds again");
            return null;
        }
    }

    /// <summary>Writes the clips for the next start; a failure is logged and costs only that start's rendering.</summary>
    public static void Save(string path, string version, IReadOnlyList<AudioClip> clips)
    {
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var writer = new BinaryWriter(File.Create(temporary)))
            {
                writer.Write(header);
                writer.Write(version);
                writer.Write(clips.Count);
                foreach (var clip in clips)
                {
                    writer.Write(clip.name);
                    writer.Write(clip.channels);
                    writer.Write(clip.sampleRate);
                    writer.Write(clip.loopStartFrame);
                    writer.Write(clip.samples.Length);
                    writer.Write(MemoryMarshal.AsBytes(clip.samples));
                }
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[ClipCache]Save: " + path + " cannot be written (" + e.Message + "); the next start renders the sounds again");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Log.Warning("[ClipCache]Save: " + temporary + " is left behind: " + cleanup.Message);
            }
        }
    }
}
