/*
 * Loads a font family that should not exist and accepts either result, fallback bytes or null,
 * provided the matching message is logged.
 */
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Tests.Assets;

public class SystemFontTests
{
    [Fact]
    public void AnUnknownFamilyFallsBackToTheDefaultFaceOrLogsWithoutThrowing()
    {
        using var log = Log.Capture();
        var bytes = SystemFont.Load("No Such Family Emberkin");
        // Which branch runs depends on the fonts of the machine.
        if (bytes != null)
        {
            Assert.True(log.Contains("[SystemFont]Load: No Such Family Emberkin is not installed"));
            Assert.True(bytes.Length > 1000);
        }
        else
        {
            Assert.True(log.Contains("[SystemFont]Load: No font found"));
        }
    }
}
