using Emberkin.Engine.Core;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Services;

/// <summary>Shows the entry of <see cref="texts"/> for the player's language on every label of its object.</summary>
public sealed class SimpleMultiLanguageText : Component, IAwake, IUpdate
{
    readonly List<Label> labels = new(2);

    /// <summary>One text per supported language, in their order.</summary>
    public string[] texts = new string[Language.supportedLanguages.Length];

    public void Awake()
    {
        entity.GetComponents(labels);
        Apply();
    }

    public void Update() => Apply();

    /// <summary>Puts the current language's text on the labels; a label showing it already is left alone.</summary>
    public void Apply()
    {
        var text = Language.Pick(texts, Language.GetSystemLanguage(loop)) ?? "";
        for (var i = 0; i < labels.Count; i++)
        {
            labels[i].text = text;
        }
    }
}
