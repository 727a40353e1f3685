using Emberkin.Engine.Core;
using Emberkin.Engine.Input;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Menus;

/// <summary>
/// An options row that rebinds one action's key: its button asks for a key, the next key pressed
/// becomes the action's (Escape leaves it as it was), and a key that another action uses or the
/// window keeps is refused with a message saying why.
/// </summary>
public sealed class KeyRebind : Component, IStart, IUpdate, IOnEnable
{
    static readonly Key[] allKeys = Enum.GetValues<Key>();

    public KeyBindings.Action action;
    public Label? nameLabel;
    public Label? keysLabel;

    /// <summary>Per action, per language: the row's name ("Boost") and what the action does ("boosts").</summary>
    public string[][] actionNames = Array.Empty<string[]>();
    public string[][] actionVerbs = Array.Empty<string[]>();

    /// <summary>Per language: the prompt, "{0} already {1}" (key, verb), "{0} is kept for the window".</summary>
    public string[] prompt = { "", "" };
    public string[] clashFormat = { "{0} {1}", "{0} {1}" };
    public string[] reservedFormat = { "{0}", "{0}" };

    /// <summary>A key's name in a language.</summary>
    public Func<Key, int, string>? keyName;

    public float messageTime = 2.5f;

    float messageLeft;

    public bool waiting { get; private set; }

    /// <summary>The last refusal shown, or empty.</summary>
    public string lastMessage { get; private set; } = "";

    public void Start() => Refresh();

    public void OnEnable()
    {
        waiting = false;
        messageLeft = 0f;
        if (nameLabel != null)
        {
            Refresh();
        }
    }

    /// <summary>The row's button: the next key pressed is the new one.</summary>
    public void Begin()
    {
        waiting = true;
        messageLeft = 0f;
        if (nameLabel != null)
        {
            nameLabel.text = MenuLanguage.Pick(loop, prompt);
        }
    }

    /// <summary>Offers a key as if it had been pressed while waiting.</summary>
    public void Offer(Key key)
    {
        waiting = false;
        if (key == Key.Escape)
        {
            Refresh();
            return;
        }
        var language = MenuLanguage.Current(loop);
        if (KeyBindings.TryBind(action, key, out var clash))
        {
            lastMessage = "";
            Refresh();
            return;
        }
        var name = keyName?.Invoke(key, language) ?? key.ToString();
        lastMessage = clash is { } other
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, MenuLanguage.Pick(loop, clashFormat), name, Pick(actionVerbs, (int)other, language))
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, MenuLanguage.Pick(loop, reservedFormat), name);
        if (nameLabel != null)
        {
            nameLabel.text = lastMessage;
        }
        messageLeft = messageTime;
    }

    public void Update()
    {
        if (waiting)
        {
            var input = loop.GetSystem<InputSystem>();
            for (var i = 1; i < allKeys.Length; i++)
            {
                if (input.GetKeyDown(allKeys[i]))
                {
                    Offer(allKeys[i]);
                    return;
                }
            }
            return;
        }
        if (messageLeft > 0f)
        {
            messageLeft -= time.unscaledDeltaTime;
            if (messageLeft <= 0f)
            {
                Refresh();
            }
        }
    }

    public void Refresh()
    {
        var language = MenuLanguage.Current(loop);
        if (nameLabel != null)
        {
            nameLabel.text = Pick(actionNames, (int)action, language);
        }
        if (keysLabel != null)
        {
            var keys = KeyBindings.KeysOf(action);
            var text = "";
            for (var i = 0; i < keys.Length; i++)
            {
                text += (i > 0 ? " " : "") + (keyName?.Invoke(keys[i], language) ?? keys[i].ToString());
            }
            keysLabel.text = text;
        }
    }

    static string Pick(string[][] table, int row, int language)
    {
        if (row < 0 || row >= table.Length || table[row].Length == 0)
        {
            return "";
        }
        var texts = table[row];
        return language >= 0 && language < texts.Length ? texts[language] : texts[0];
    }
}
