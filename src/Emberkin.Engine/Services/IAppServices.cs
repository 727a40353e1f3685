namespace Emberkin.Engine.Services;

/// <summary>What the game asks of the application around it.</summary>
public interface IAppServices
{
    /// <summary>Ends the game (on the desktop: closes the window).</summary>
    void Quit();

    /// <summary>Opens an absolute http or https address in the system's browser. Anything else
    /// is refused with a warning and gives false, as does a failure to start the browser.</summary>
    bool OpenAddress(string url);

    /// <summary>Two-letter code of the player's language, one the game has texts for ("en", "pt").</summary>
    string systemLanguage { get; }

    string version { get; }

    /// <summary>Local time of day; <c>localTimeOfDay.Hours</c> is the hour 0..23.</summary>
    TimeSpan localTimeOfDay { get; }

    /// <summary>Whether the screen may dim and sleep (off during a run). Best effort.</summary>
    void SetScreenSleep(bool allowed);

    /// <summary>Frames per second the game asks for; 0 or less leaves it to the platform.</summary>
    int targetFrameRate { get; set; }
}
