namespace Emberkin.Game.Flow;

/// <summary>The menu over a paused run, as the back key uses it.</summary>
public interface IPauseScreen : IMenu
{
    void Resume();
}
