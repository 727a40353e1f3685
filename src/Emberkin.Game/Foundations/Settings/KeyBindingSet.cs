using Emberkin.Engine.Input;

namespace Emberkin.Game.Foundations.Settings;

/// <summary>The chosen keys of one moment (see <see cref="KeyBindings.Current"/>); None keeps an action's usual keys.</summary>
public readonly record struct KeyBindingSet(Key steerLeft, Key steerRight, Key boost, Key pause)
{
    public bool Does(KeyBindings.Action action, Key key) => KeyBindings.Does(action, key, action switch
    {
        KeyBindings.Action.steerLeft => steerLeft,
        KeyBindings.Action.steerRight => steerRight,
        KeyBindings.Action.boost => boost,
        _ => pause,
    });
}
