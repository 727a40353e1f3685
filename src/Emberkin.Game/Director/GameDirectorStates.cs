namespace Emberkin.Game.Director;

/// <summary>The director's phases; the names are also its state machine's state names.</summary>
public enum GameDirectorStates
{
    disabled = 0,
    buildup = 1,
    sustainPeak = 2,
    peakFade = 3,
    relax = 4,
}
