namespace Emberkin.Game.Bots;

/// <summary>The bots by name, as the command line names them.</summary>
public static class BotCatalog
{
    public static readonly string[] names = { "idle", "climber", "tutorial", "reckless" };

    public static Bot? Create(string name) => name switch
    {
        "idle" => new IdleBot(),
        "climber" => new ClimberBot(),
        "tutorial" => new TutorialBot(),
        "reckless" => new RecklessBot(),
        _ => null,
    };
}
