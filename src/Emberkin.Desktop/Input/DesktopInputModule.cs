using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Microsoft.Xna.Framework;
using InputSystem = Emberkin.Engine.Input.Input;

namespace Emberkin.Desktop.Input;

/// <summary>
/// Plugs the desktop's devices into the loop's input: <see cref="Attach"/> once the game's
/// window exists, <see cref="Dispose"/> when it closes. The devices are read when the frame
/// reads its input, so nothing is needed before each tick.
/// </summary>
public sealed class DesktopInputModule : IDisposable
{
    readonly Func<Rectangle> letterbox;
    InputSystem? input;

    /// <param name="letterbox">The game view's rectangle in window pixels.</param>
    public DesktopInputModule(Func<Rectangle> letterbox)
    {
        this.letterbox = letterbox;
    }

    public DesktopInputSource? source { get; private set; }

    public void Attach(Game game, GameLoop loop)
    {
        if (source != null)
        {
            return;
        }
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
