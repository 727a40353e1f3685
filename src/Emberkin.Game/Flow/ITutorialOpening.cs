/*
 * Gives GameManager a pre-launch tutorial step, skipped when a shaft seed is chosen.
 */
namespace Emberkin.Game.Flow;

public interface ITutorialOpening
{
    void GenerateTutorialIfNeeded();
}
