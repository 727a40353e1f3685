using Emberkin.Engine.Hosting;

namespace Emberkin.Desktop.Hosting;

/// <summary>
/// A piece of the desktop host that lives beside the window: input devices, audio output,
/// application services. Made by <see cref="DesktopModules.Create"/> with the launch options,
/// attached once the window and the game loop exist (before the first level loads), asked to
/// do its per-frame work just before each tick, and disposed when the game closes.
/// </summary>
public interface IDesktopModule : IDisposable
{
    /// <summary>The window and loop are ready: register services and systems, hook window events.</summary>
    void Attach(Microsoft.Xna.Framework.Game game, GameLoop loop);

    /// <summary>Right before each frame of the loop (read devices, fill the input snapshot).</summary>
    void BeforeTick();
}
