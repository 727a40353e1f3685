namespace Emberkin.Game.Content.Data;

/// <summary>
/// How the music sits under the effects: the menu theme fills the title screen, the game theme
/// stays well below the flame's sounds so bounces and warnings carry over it.
/// </summary>
public static class MusicContent
{
    public const float menuVolume = 0.5f;
    public const float gameVolume = 0.3f;

    /// <summary>Seconds the game theme takes to swell in after the launch.</summary>
    public const float gameFadeIn = 3f;

    /// <summary>Seconds the game theme takes to die away after the flame is lost.</summary>
    public const float gameFadeOut = 1.5f;
}
