using Emberkin.Engine.Core;
using Emberkin.Game.Flow;
using Emberkin.Game.Services;

namespace Emberkin.Game.Tutorials;

/// <summary>
/// The opening of a run while the game has no scripted tutorial: every run starts without it,
/// and reports so the way a run that skips the tutorial does, a start followed at once by a
/// completion.
/// </summary>
public sealed class SkippedTutorial : Component, ITutorialOpening
{
    public void GenerateTutorialIfNeeded()
    {
        AnalyticsUtility.SendTutorialStartEvent();
        AnalyticsUtility.SendTutorialCompleteEvent();
    }
}
