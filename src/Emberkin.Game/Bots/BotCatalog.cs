namespace Emberkin.Game.Bots;

/// <summary>The bots by name, as the command line names them.</summary>
public static class BotCatalog
{
    public static readonly string[] names = { "idle", "climber", "tutorial", "reckless", "calibrate" };

    /// <summary>The bots that play runs, which a simulation can measure.</summary>
    public static readonly string[] runPlayers = { "idle", "climber", "tutorial", "reckless" };

    public static Bot? Create(string name) => name switch
    {
        "idle" => new IdleBot(),
        "climber" => new ClimberBot(),
        "calibrate" => new CalibrationBot(),
        "tutorial" => new TutorialBot(),
        "reckless" => new RecklessBot(),
        _ => null,
    };
}
