using Emberkin.Desktop.Audio;
using Emberkin.Desktop.Input;
using Emberkin.Desktop.Launch;
using Microsoft.Xna.Framework;

namespace Emberkin.Desktop.Hosting;

/// <summary>The desktop modules the host runs, in the order they attach and tick. Add yours here.</summary>
public static class DesktopModules
{
    public static List<IDesktopModule> Create(LaunchOptions options)
    {
        var modules = new List<IDesktopModule>
        {
            new DesktopInputModule(static game => GameView(game)),
            new DesktopAudioModule(),
        };
        return modules;
    }

    /// <summary>The letterboxed game view of the running game, in window pixels.</summary>
    public static Rectangle GameView(Microsoft.Xna.Framework.Game game)
    {
        if (game is EmberkinGame emberkin)
        {
            var v = emberkin.gameView;
            return new Rectangle(v.x, v.y, v.width, v.height);
        }
        var bounds = game.Window.ClientBounds;
        return new Rectangle(0, 0, bounds.Width, bounds.Height);
    }
}
