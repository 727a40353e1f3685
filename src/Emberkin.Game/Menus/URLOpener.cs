using Emberkin.Engine.Core;
using Emberkin.Engine.Services;

namespace Emberkin.Game.Menus;

/// <summary>Opens its address in the system's browser when its button is pressed.</summary>
public sealed class URLOpener : Component
{
    public string url = "";

    public void OpenURL()
    {
        var app = loop.services.Get<IAppServices>();
        if (app == null)
        {
            Log.Warning("[URLOpener]OpenURL: No application services to open " + url);
            return;
        }
        app.OpenAddress(url);
    }
}
