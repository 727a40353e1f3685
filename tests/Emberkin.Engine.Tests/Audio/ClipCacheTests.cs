/*
 * Saves three clips of different shapes to one cache file in a temporary folder and checks when
 * they may be read back. Loading must return every clip unchanged when the version string and the
 * ordered list of names match, and null when either differs, the file is cut short or there is
 * none. Each test gets its own folder, named by a GUID, and Dispose deletes it afterwards.
 */
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Tests.Audio;

public class ClipCacheTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "emberkin-clips-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Must stay in the order of names below, since a load with the same names in another order is
    /// expected to fail. The wide clip holds 4 samples in 2 channels, so 2 frames.
    /// </summary>
    static AudioClip[] Clips() => new[]
    {
        new AudioClip("launch", new[] { 0f, 0.5f, -0.25f, 1f }, 1, 48000),
        AudioClip.Join("boost", new AudioClip("boost intro", new[] { 0.1f, 0.2f }, 1, 48000), new AudioClip("boost loop", new[] { 0.3f, -0.3f, 0.4f }, 1, 48000)),
        new AudioClip("wide", new[] { 0.1f, -0.1f, 0.2f, -0.2f }, 2, 22050),
    };

    static readonly string[] names = { "launch", "boost", "wide" };

    string path => Path.Combine(folder, "sounds.clips");

    [Fact]
    public void ClipsComeBackAsTheyWereWritten()
    {
        var written = Clips();
        ClipCache.Save(path, "build 1", written);

        var read = ClipCache.TryLoad(path, "build 1", names);

        Assert.NotNull(read);
        for (var i = 0; i < written.Length; i++)
        {
            Assert.Equal(written[i].name, read[i].name);
            Assert.Equal(written[i].channels, read[i].channels);
            Assert.Equal(written[i].sampleRate, read[i].sampleRate);
            Assert.Equal(written[i].loopStartFrame, read[i].loopStartFrame);
            Assert.Equal(written[i].samples.ToArray(), read[i].samples.ToArray());
        }
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("another build", "launch,boost,wide", 0)]
    [InlineData("build 1", "launch,boost", 0)]
    [InlineData("build 1", "launch,wide,boost", 0)]
    [InlineData("build 1", "launch,boost,wide", 20)]
    public void AFileOfOtherSoundsOrCutShortIsNotUsed(string version, string wanted, int cutBytes)
    {
        ClipCache.Save(path, "build 1", Clips());
        // The file is closed at the end of this block, before TryLoad opens the same path.
        if (cutBytes > 0)
        {
            using var file = File.OpenWrite(path);
            file.SetLength(file.Length - cutBytes);
        }
        using var log = Log.Capture();

        Assert.Null(ClipCache.TryLoad(path, version, wanted.Split(',')));
    }

    [Fact]
    public void NoFileMeansRendering()
    {
        Assert.Null(ClipCache.TryLoad(path, "build 1", names));
    }

    public void Dispose()
    {
        // The test without a file may leave no folder behind, and deleting a missing one would
        // throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }
}
