namespace Emberkin.Game.Content.Data;

/// <summary>
/// How loud each of the game's sounds plays (source volumes, 0..1) and the one-shot pool's
/// start size. The clips are all rendered to the same peak; these levels balance them, with
/// room left for several at once under the effects group's budget.
/// </summary>
public static class FeelContent
{
    public const float launchVolume = 0.6f;
    public const float bounceVolume = 0.42f;
    public const float bouncePitchMin = 0.96f;
    public const float bouncePitchMax = 1.05f;
    public const float boostLoopVolume = 0.3f;
    public const float hitVolume = 0.7f;
    public const float explosionVolume = 0.5f;
    public const float lowFireAlarmVolume = 0.4f;
    public const float fireDeathVolume = 0.7f;
    public const float fallDeathVolume = 0.65f;

    /// <summary>For world objects that play through the one-shot players.</summary>
    public const float orbBurstVolume = 0.5f;
    public const float lifeOrbVolume = 0.22f;
    public const float obstacleBreakVolume = 0.6f;
    public const float signpostVolume = 0.55f;
    public const float uiClickVolume = 0.45f;

    /// <summary>Seconds of the screen's fade from and to black around a level load.</summary>
    public const float screenFadeTime = 0.6f;

    /// <summary>The screen fader's canvas lies over every other.</summary>
    public const int screenFadeSortOrder = 100;

    /// <summary>Players made at level start: enough for a busy moment without growing mid-run.</summary>
    public const int oneShotPlayers = 12;
}
