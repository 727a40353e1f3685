namespace Emberkin.Game.Services;

/// <summary>The analytics service's standard screen names.</summary>
public enum ScreenName
{
    MainMenu,
}
