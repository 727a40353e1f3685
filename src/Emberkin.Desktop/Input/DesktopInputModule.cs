using Emberkin.Engine.Hosting;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering;
using Microsoft.Xna.Framework;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Emberkin.Desktop.Input;

/// <summary>
/// Plugs the desktop's devices into the loop's input: <see cref="Attach"/> once the game's
/// window exists, <see cref="Dispose"/> when it closes. The devices are read when the frame
/// reads its input, so nothing is needed before each tick.
/// </summary>
public sealed class DesktopInputModule : Hosting.IDesktopModule
{
    readonly Func<XnaGame, Rectangle>? letterboxOf;
    InputSystem? input;

    /// <param name="letterboxOf">
    /// The game view's rectangle in window pixels for the running game, asked on every read (it
    /// changes with the window). Without it the whole window is the game view.
    /// </param>
    public DesktopInputModule(Func<XnaGame, Rectangle>? letterboxOf = null)
    {
        this.letterboxOf = letterboxOf;
    }

    public DesktopInputSource? source { get; private set; }

    public void Attach(XnaGame game, GameLoop loop)
    {
        if (source != null)
        {
            return;
        }
        var of = letterboxOf;
        Func<Rectangle> letterbox = of == null ? () => new Rectangle(0, 0, game.Window.ClientBounds.Width, game.Window.ClientBounds.Height) : () => of(game);
        source = new DesktopInputSource(game, loop.GetSystem<Screen>(), letterbox);
        input = loop.GetSystem<InputSystem>();
        input.AddSource(source);
    }

    public void BeforeTick()
    {
    }

    public void Dispose()
    {
        if (source == null)
        {
            return;
        }
        input?.RemoveSource(source);
        source.Dispose();
        source = null;
    }
}
