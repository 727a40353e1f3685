/*
 * Lets GameManager stop the run before its reload fade begins.
 */
namespace Emberkin.Game.Flow;

public interface IGamePause
{
    void Pause();
}
