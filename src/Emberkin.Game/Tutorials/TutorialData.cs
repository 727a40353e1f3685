using Emberkin.Game.Foundations;

namespace Emberkin.Game.Tutorials;

/// <summary>Whether the scripted opening is running; read by everything that behaves differently then.</summary>
public sealed class TutorialData : ITutorialFlag
{
    public bool inTutorial;

    bool ITutorialFlag.inTutorial => inTutorial;
}
