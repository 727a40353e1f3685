/*
 * Checks which addresses OpenAddress accepts: only well-formed http and https ones get through.
 * The headless version records an accepted address in openedAddresses instead of starting a
 * browser, so the tests can read exactly what would have been opened.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Services;

namespace Emberkin.Engine.Tests.Services;

public sealed class AppServicesTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("https://example.com; rm -rf ~")]
    [InlineData("$(touch /tmp/emberkin-pwned)")]
    [InlineData("`reboot`")]
    [InlineData("example.com && reboot")]
    [InlineData("https://exa mple.com")]
    [InlineData("https://example.com/\nX-Injected: yes")]
    [InlineData("ftp://example.com/file")]
    [InlineData("market://details?id=game")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData("/usr/bin/xterm")]
    public void AnythingButAWebAddressIsRefused(string url)
    {
        var services = new HeadlessAppServices();
        using var capture = Log.Capture();

        // A refusal shows in three ways: the result is false, nothing is recorded and one warning
        // is logged.
        Assert.False(services.OpenAddress(url));

        Assert.Empty(services.openedAddresses);
        Assert.Equal(1, capture.Count("[HeadlessAppServices]OpenAddress:"));
        Assert.Equal(LogLevel.Warning, capture.lines[0].level);
    }

    [Theory]
    [InlineData("https://example.com/app?id=com.emberkin&hl=pt", "https://example.com/app?id=com.emberkin&hl=pt")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("https://example.com/a\"b`c", "https://example.com/a%22b%60c")]
    public void WebAddressesAreOpenedInTheirEscapedForm(string url, string opened)
    {
        var services = new HeadlessAppServices();

        Assert.True(services.OpenAddress(url));

        // The recorded text is the normalised address, not the caller's: scheme and host in lower
        // case, a slash for an empty path, and a quote turned into %22.
        Assert.Equal(new[] { opened }, services.openedAddresses);
    }
}
