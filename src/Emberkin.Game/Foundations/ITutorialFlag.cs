namespace Emberkin.Game.Foundations;

/// <summary>
/// Whether the scripted opening is running. The tutorial's shared data answers it, so what
/// behaves differently during the opening reads it without knowing the tutorial above it.
/// </summary>
public interface ITutorialFlag
{
    bool inTutorial { get; }
}
