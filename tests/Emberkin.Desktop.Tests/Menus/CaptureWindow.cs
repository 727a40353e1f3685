using Emberkin.Desktop.Hosting;

namespace Emberkin.Desktop.Tests.Menus;

/// <summary>What the window captures share: the folder they are asked for, and a PNG of the back buffer.</summary>
internal static class CaptureWindow
{
    /// <summary>The folder named by the variable, made if needed; skips the capture without it or without a display.</summary>
    public static string RequireFolder(string variable, string what)
    {
        var folder = Environment.GetEnvironmentVariable(variable);
        Skip.If(string.IsNullOrEmpty(folder), "Set " + variable + " to a folder to capture " + what);
        Skip.If(OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run -a");
        Directory.CreateDirectory(folder!);
        return folder!;
    }

    public static void Save(EmberkinGame game, string path)
    {
        var device = game.GraphicsDevice;
        var w = device.PresentationParameters.BackBufferWidth;
        var h = device.PresentationParameters.BackBufferHeight;
        var pixels = new byte[w * h * 4];
        device.GetBackBufferData(pixels);
        Screenshot.SavePng(path, w, h, pixels);
    }
}
