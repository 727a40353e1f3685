using Emberkin.Engine.Input;

namespace Emberkin.Game.Foundations.Settings;

/// <summary>
/// The keyboard keys of steering, boost and pause. Until the player picks one, an action keeps
/// its usual keys (arrows and A/D, Space/Up/W, Escape/Backspace); a picked key replaces them.
/// Escape always stays a back key, so the menus can be left whatever is bound. A key already
/// used by another action, or kept by the window, is refused.
/// </summary>
public static class KeyBindings
{
    public enum Action
    {
        steerLeft,
        steerRight,
        boost,
        pause,
    }

    public static readonly Action[] actions = { Action.steerLeft, Action.steerRight, Action.boost, Action.pause };

    static readonly string[] keyNames = { "KeySteerLeft", "KeySteerRight", "KeyBoost", "KeyPause" };

    static readonly Key[][] defaults =
    {
        new[] { Key.Left, Key.A },
        new[] { Key.Right, Key.D },
        new[] { Key.Space, Key.Up, Key.W },
        new[] { Key.Escape, Key.Backspace },
    };

    /// <summary>Keys the window keeps for itself (back, fullscreen, the debug panel).</summary>
    public static readonly Key[] reserved = { Key.Escape, Key.F3, Key.F11 };

    /// <summary>The key the player picked for the action, or <see cref="Key.None"/> for the usual ones.</summary>
    public static Key GetChosenKey(Action action)
    {
        var value = SaveStore.current.GetInt(keyNames[(int)action], 0);
        // Key numbers run without gaps from None; read every frame, so no boxing lookup here.
        return value > 0 && value < keyCount ? (Key)value : Key.None;
    }

    /// <summary>The four chosen keys as they stand, for code that asks about many keys in one frame.</summary>
    public static KeyBindingSet Current() =>
        new(GetChosenKey(Action.steerLeft), GetChosenKey(Action.steerRight), GetChosenKey(Action.boost), GetChosenKey(Action.pause));

    /// <summary>Whether the key does the action now (its chosen key, or one of the usual ones).</summary>
    public static bool Does(Action action, Key key) => Does(action, key, GetChosenKey(action));

    internal static bool Does(Action action, Key key, Key chosen)
    {
        if (key == Key.None)
        {
            return false;
        }
        if (chosen != Key.None)
        {
            return key == chosen || (action == Action.pause && key == Key.Escape);
        }
        return Array.IndexOf(defaults[(int)action], key) >= 0;
    }

    /// <summary>The keys the action answers to now, in the order they are shown.</summary>
    public static Key[] KeysOf(Action action)
    {
        var chosen = GetChosenKey(action);
        if (chosen == Key.None)
        {
            return defaults[(int)action];
        }
        return action == Action.pause && chosen != Key.Escape ? new[] { chosen, Key.Escape } : new[] { chosen };
    }

    /// <summary>
    /// Binds the key to the action unless another action uses it or the window keeps it; then
    /// nothing changes and the action it clashes with is returned (null for a reserved key).
    /// </summary>
    public static bool TryBind(Action action, Key key, out Action? clash)
    {
        clash = null;
        if (key == Key.None || Array.IndexOf(reserved, key) >= 0)
        {
            return false;
        }
        foreach (var other in actions)
        {
            if (other != action && Does(other, key))
            {
                clash = other;
                return false;
            }
        }
        SaveStore.current.SetInt(keyNames[(int)action], (int)key);
        return true;
    }

    /// <summary>Every action back on its usual keys.</summary>
    public static void ResetAll()
    {
        foreach (var name in keyNames)
        {
            SaveStore.current.DeleteKey(name);
        }
    }

    static readonly int keyCount = Enum.GetValues<Key>().Length;
}
