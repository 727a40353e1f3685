namespace Emberkin.Game.Flow;

/// <summary>The options screen, as the back key uses it.</summary>
public interface IOptionsScreen : IMenu
{
    /// <summary>The screen takes presses: false while it switches between its sub-menus.</summary>
    bool controlsOn { get; }

    void BackButton();
}
