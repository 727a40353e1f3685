using Emberkin.Engine.Core;
using Emberkin.Engine.Services;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Menus;

/// <summary>Writes the build's version on its label, after a per-language lead-in.</summary>
public sealed class GameVersionText : Component, IStart
{
    public string[] prefixes = { "", "" };

    public void Start()
    {
        var label = GetComponent<Label>();
        if (label != null)
        {
            label.text = MenuLanguage.Pick(loop, prefixes) + (loop.services.Get<IAppServices>()?.version ?? "");
        }
    }
}
