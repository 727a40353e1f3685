using Emberkin.Desktop.Audio;

namespace Emberkin.Desktop.Tests.Audio;

public class OpenAlDriversTests
{
    const string oneCard = " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 32\n";

    [Theory]
    // No card at all (no ALSA in the kernel, as in a container), or ALSA saying so: skip ALSA.
    [InlineData(null, null, "-alsa")]
    [InlineData("", "--- no soundcards ---\n", "-alsa")]
    [InlineData(null, "\n", "-alsa")]
    // A card: OpenAL keeps its own order, ALSA included.
    [InlineData(null, oneCard, null)]
    // The user's choice always stands.
    [InlineData("null", null, null)]
    [InlineData("alsa", "--- no soundcards ---\n", null)]
    public void AlsaIsLeftOutOnlyWhenThereIsNoCardAndTheUserChoseNothing(string? current, string? cards, string? expected)
    {
        Assert.Equal(expected, OpenAlDrivers.Choose(current, cards));
    }
}
