namespace Emberkin.Game.Flow;

public interface IMenuMusic
{
    void FadeOutAndStop(float seconds);

    void Stop();
}
