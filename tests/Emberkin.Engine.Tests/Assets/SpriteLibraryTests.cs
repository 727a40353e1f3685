using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Tests.Assets;

public class SpriteLibraryTests
{
    const string ns = "xmlns=\"http://www.w3.org/2000/svg\"";

    /// <summary>
    /// Width and height win over the viewBox, so the second case is 60 by 30.5 and not 6 by 3.
    /// Without them the last two viewBox numbers give the size. The pivot defaults to the middle,
    /// accepts a space or a comma between its numbers, and may lie outside the picture, as 1.5
    /// does.
    /// </summary>
    [Theory]
    [InlineData("width=\"240\" height=\"120\"", 240f, 120f, 0.5f, 0.5f)]
    [InlineData("width=\"60px\" height=\"30.5px\" viewBox=\"0 0 6 3\"", 60f, 30.5f, 0.5f, 0.5f)]
    [InlineData("viewBox=\"10 10 360 96\"", 360f, 96f, 0.5f, 0.5f)]
    [InlineData("width=\"100\" height=\"200\" data-pivot=\"0.5 0\"", 100f, 200f, 0.5f, 0f)]
    [InlineData("width=\"100\" height=\"200\" data-pivot=\"0.25,1.5\"", 100f, 200f, 0.25f, 1.5f)]
    public void SizeAndPivotComeFromTheRootElement(string attributes, float w, float h, float px, float py)
    {
        var library = SpriteLibrary.FromTexts(new Dictionary<string, string> { ["thing"] = "<svg " + ns + " " + attributes + "><rect width=\"1\" height=\"1\"/></svg>" });
        var sprite = library.Get("thing");
        Assert.Equal(w, sprite.pixelWidth);
        Assert.Equal(h, sprite.pixelHeight);
        Assert.Equal(new Vector2(px, py), sprite.pivot);
        // 120 pixels make one world unit, so 240 by 120 pixels becomes 2 by 1.
        Assert.Equal(new Vector2(w / 120f, h / 120f), sprite.size);
        // The corner is the pivot's distance from the origin, negated: a 2 by 1 sprite with its
        // pivot in the middle starts at (-1, -0.5).
        Assert.Equal(new Vector2(-px * w / 120f, -py * h / 120f), sprite.localMin);
        // Loading only reads the art; a texture arrives when an atlas is bound to the library.
        Assert.Null(sprite.texture);
    }

    /// <summary>
    /// The second value is a part of the logged reason, so rewording a message in the loader means
    /// changing it here too.
    /// </summary>
    [Theory]
    [InlineData("<svg " + ns + " width=\"50%\" height=\"10\"/>", "width must be a number of pixels")]
    [InlineData("<svg " + ns + "/>", "neither width and height nor a viewBox")]
    [InlineData("<svg " + ns + " width=\"0\" height=\"10\"/>", "must be positive")]
    [InlineData("<svg " + ns + " width=\"10\" height=\"10\" data-pivot=\"middle\"/>", "data-pivot needs 2 numbers")]
    [InlineData("<html/>", "not <svg>")]
    [InlineData("<svg " + ns + " width=\"10\"", "not well-formed")]
    public void UnusableArtIsLoggedAndLeftOut(string text, string reason)
    {
        using var log = Log.Capture();
        // The good sprite beside the bad one shows that a single failure does not end the load.
        var library = SpriteLibrary.FromTexts(new Dictionary<string, string> { ["bad"] = text, ["good"] = "<svg " + ns + " width=\"8\" height=\"8\"/>" });
        Assert.True(log.Contains("[SpriteLibrary]Load: bad is not usable art: "), string.Join("\n", log.lines));
        Assert.True(log.Contains(reason), string.Join("\n", log.lines));
        Assert.False(library.Contains("bad"));
        Assert.True(library.Contains("good"));
    }

    [Fact]
    public void AMissingSpriteLogsOnceAndGivesTheVisibleStandIn()
    {
        var library = SpriteLibrary.FromTexts(new Dictionary<string, string>());
        using var log = Log.Capture();
        var first = library.Get("dragon");
        var again = library.Get("dragon");
        Assert.Same(library.missing, first);
        Assert.Same(first, again);
        Assert.Equal(1, log.Count("[SpriteLibrary]Get: No sprite named dragon"));
        Assert.True(first.pixelWidth > 0 && first.pixelHeight > 0);
        Assert.False(library.TryGet("dragon", out _));
    }

    [Fact]
    public void AFolderGivesNamesByRelativePathInAStableOrder()
    {
        // The folder is deleted in the finally block, so a failed assertion does not leave it
        // behind.
        var dir = Directory.CreateTempSubdirectory("emberkin-art-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "platforms"));
            File.WriteAllText(Path.Combine(dir.FullName, "platforms", "stone.svg"), "<svg " + ns + " width=\"360\" height=\"96\" data-pivot=\"0.5 1\"/>");
            File.WriteAllText(Path.Combine(dir.FullName, "flame.svg"), "<svg " + ns + " width=\"150\" height=\"200\"/>");
            File.WriteAllText(Path.Combine(dir.FullName, "notes.txt"), "not art");

            var library = SpriteLibrary.LoadFolder(dir.FullName);
            Assert.Equal(new[] { SpriteLibrary.missingName, "flame", "platforms/stone" }, library.sprites.Select(s => s.name));
            Assert.Equal(3f, library.Get("platforms/stone").size.X, 4);
            Assert.Equal(new Vector2(0.5f, 1f), library.Get("platforms/stone").pivot);

            var hash = library.contentHash;
            Assert.Equal(hash, SpriteLibrary.LoadFolder(dir.FullName).contentHash);
            // Changing 200 to 201 keeps the file length the same, so the hash must depend on the
            // content itself.
            File.WriteAllText(Path.Combine(dir.FullName, "flame.svg"), "<svg " + ns + " width=\"150\" height=\"201\"/>");
            Assert.NotEqual(hash, SpriteLibrary.LoadFolder(dir.FullName).contentHash);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void AMissingFolderIsLoggedAndEverySpriteIsTheStandIn()
    {
        using var log = Log.Capture();
        // The random part of the name makes sure that no such folder exists.
        var library = SpriteLibrary.LoadFolder(Path.Combine(Path.GetTempPath(), "emberkin-no-such-folder-" + Guid.NewGuid()));
        Assert.True(log.Contains("[SpriteLibrary]Load: The art folder"));
        Assert.Same(library.missing, library.Get("flame"));
    }
}
