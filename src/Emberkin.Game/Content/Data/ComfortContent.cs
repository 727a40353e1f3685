/*
 * Holds the comfort options' wording as arrays indexed by language, 0 for English and 1 for
 * Portuguese, and turns a key into the name a player reads. The texts are plain data for callers
 * to pick from; only KeyName has logic, trying the table first, then the digits, then the enum's
 * own name.
 */
using Emberkin.Engine.Input;

namespace Emberkin.Game.Content.Data;

/// <summary>The comfort options' texts and the names of keys, per language (English, Portuguese).</summary>
public static class ComfortContent
{
    public static readonly string[] softFlashes = { "Soft flashes", "Clarões suaves" };
    public static readonly string[] cameraShake = { "Camera shake", "Tremor da tela" };
    public static readonly string[] ghost = { "Best run's ghost", "Chama fantasma" };
    public static readonly string[] bestLine = { "Best height line", "Linha do recorde" };
    public static readonly string[] change = { "Change", "Trocar" };
    public static readonly string[] prompt = { "Press a key (Esc: keep)", "Aperte uma tecla (Esc: manter)" };
    /// <summary>
    /// Slot {0} takes the key's name and {1} what it already does, as in "Space already boosts".
    /// </summary>
    public static readonly string[] clash = { "{0} already {1}", "{0} já serve para {1}" };
    public static readonly string[] reserved = { "{0} is kept for the window", "{0} é reservada à janela" };

    /// <summary>By <see cref="Foundations.Settings.KeyBindings.Action"/>: steer left, steer right, boost, pause.</summary>
    public static readonly string[][] actionNames =
    {
        new[] { "Steer left", "Virar à esquerda" },
        new[] { "Steer right", "Virar à direita" },
        new[] { "Boost", "Impulso" },
        new[] { "Pause", "Pausa" },
    };

    /// <summary>
    /// Same row order as actionNames, but worded to complete the clash text: the Portuguese rows
    /// follow "já serve para", hence their articles and infinitives.
    /// </summary>
    public static readonly string[][] actionVerbs =
    {
        new[] { "steers left", "virar à esquerda" },
        new[] { "steers right", "virar à direita" },
        new[] { "boosts", "o impulso" },
        new[] { "pauses", "a pausa" },
    };

    /// <summary>
    /// Only keys whose enum name would read badly or needs translating have a row; the rest fall
    /// through in KeyName.
    /// </summary>
    static readonly Dictionary<Key, string[]> names = new()
    {
        [Key.Left] = new[] { "←", "←" },
        [Key.Right] = new[] { "→", "→" },
        [Key.Up] = new[] { "↑", "↑" },
        [Key.Down] = new[] { "↓", "↓" },
        [Key.Space] = new[] { "Space", "Espaço" },
        [Key.Escape] = new[] { "Esc", "Esc" },
        [Key.Backspace] = new[] { "Backspace", "Apagar" },
        [Key.Enter] = new[] { "Enter", "Enter" },
        [Key.Tab] = new[] { "Tab", "Tab" },
        [Key.LeftShift] = new[] { "Shift", "Shift" },
        [Key.RightShift] = new[] { "Right Shift", "Shift direito" },
        [Key.LeftControl] = new[] { "Ctrl", "Ctrl" },
        [Key.RightControl] = new[] { "Right Ctrl", "Ctrl direito" },
        [Key.LeftAlt] = new[] { "Alt", "Alt" },
        [Key.RightAlt] = new[] { "Alt Gr", "Alt Gr" },
    };

    public static string KeyName(Key key, int language)
    {
        if (names.TryGetValue(key, out var t))
        {
            // A language index outside the row falls back to English instead of throwing.
            return language >= 0 && language < t.Length ? t[language] : t[0];
        }
        if (key >= Key.Digit0 && key <= Key.Digit9)
        {
            // Relies on the digit keys being consecutive in the enum: Digit7 - Digit0 is 7, shown
            // as "7" and not "Digit7".
            return ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return key.ToString();
    }
}
