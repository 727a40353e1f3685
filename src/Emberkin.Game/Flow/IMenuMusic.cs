namespace Emberkin.Game.Flow;

/// <summary>The menu music as the game flow and the menus drive it.</summary>
public interface IMenuMusic
{
    void Play();

    void FadeOutAndStop(float seconds);

    void Stop();
}
