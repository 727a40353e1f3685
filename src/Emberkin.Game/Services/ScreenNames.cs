namespace Emberkin.Game.Services;

public static class ScreenNames
{
    /// <summary>The text a standard screen is reported as ("main_menu" for the main menu).</summary>
    public static string Standard(ScreenName screen) => screen switch
    {
        ScreenName.MainMenu => "main_menu",
        _ => screen.ToString(),
    };
}
