/*
 * Checks on real files that saving a picture either replaces the target whole or leaves it as it
 * was, with no temporary file behind. Each test gets its own folder, made in the constructor and
 * removed in Dispose. One test hands WriteReplacing a writer that throws, to cut a write short.
 */
using Emberkin.Desktop.Hosting;

namespace Emberkin.Desktop.Tests;

public sealed class ScreenshotTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "emberkin-shot-" + Guid.NewGuid().ToString("N"));

    public ScreenshotTests() => Directory.CreateDirectory(folder);

    static byte[] Pixels(int w, int h) => new byte[w * h * 4];

    [Fact]
    public void APictureReplacesARegularFileOrTakesANewPath()
    {
        var existing = Path.Combine(folder, "old.png");
        File.WriteAllText(existing, "an older picture");
        Screenshot.SavePng(existing, 4, 2, Pixels(4, 2));
        var fresh = Path.Combine(folder, "new", "shot.png");
        Screenshot.SavePng(fresh, 4, 2, Pixels(4, 2));

        // 0x89 is the first byte of the PNG signature; the old text began with 'a' (0x61).
        Assert.Equal(0x89, File.ReadAllBytes(existing)[0]);
        Assert.Equal(0x89, File.ReadAllBytes(fresh)[0]);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void ADeviceOrAFolderAtTheTargetIsLeftAlone()
    {
        Assert.True(FileKind.IsSpecial("/dev/null"));
        Assert.Throws<IOException>(() => Screenshot.SavePng("/dev/null", 4, 2, Pixels(4, 2)));
        // Asked again because a file moved over the device would leave a regular file there.
        Assert.True(FileKind.IsSpecial("/dev/null"));

        var dir = Path.Combine(folder, "a-folder.png");
        Directory.CreateDirectory(dir);
        Assert.Throws<IOException>(() => Screenshot.SavePng(dir, 4, 2, Pixels(4, 2)));
        Assert.True(Directory.Exists(dir));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void AFailedWriteLeavesNoTemporaryFileAndTheOldPicture()
    {
        var target = Path.Combine(folder, "shot.png");
        File.WriteAllText(target, "the last good picture");

        Assert.Throws<IOException>(() => Screenshot.WriteReplacing(target, s =>
        {
            // Some bytes go out before the failure, so the case covers a partly written file.
            s.Write(new byte[100]);
            throw new IOException("No space left on device");
        }));

        Assert.Equal("the last good picture", File.ReadAllText(target));
        // Lists the whole folder, so a leftover under any name fails.
        Assert.Equal(new[] { target }, Directory.GetFiles(folder));
    }

    public void Dispose() => Directory.Delete(folder, true);
}
