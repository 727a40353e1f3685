namespace Emberkin.Game.Flow;

/// <summary>The whole-screen fader as the game flow uses it.</summary>
public interface IScreenFade
{
    bool useUnscaledTime { get; set; }

    bool IsIdle();

    void RequestFadeOut();

    void ClearOverlay();
}
