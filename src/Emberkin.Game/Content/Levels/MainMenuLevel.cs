/*
 * Assembles the main level by running the part builders in a fixed order over one shared
 * LevelContext. Earlier parts leave entities and components there for later ones: the managers and
 * the flame that CoreLevelPart creates are picked up by the music, backdrop and feel parts. Build
 * points the static MinMax.rng at this loop's generator before the parts run.
 */
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Game.Content.Levels.Parts;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Content.Levels;

/// <summary>The main level: the menus and the run itself. It is loaded again for every run.</summary>
public sealed class MainMenuLevel : ILevelBuilder
{
    public const string name = "MainMenu";

    readonly GameContent content;

    public MainMenuLevel(GameContent content)
    {
        this.content = content;
    }

    public string levelName => name;

    public void Build(Level level)
    {
        MinMax.rng = level.loop.rng;
        var ctx = new LevelContext(level, content, level.loop.services.Require<SpriteLibrary>())
        {
            shaftSeed = RunShaft.SeedForNextRun(level.loop),
        };
        CoreLevelPart.Build(ctx);
        MusicLevelPart.Build(ctx);
        BackdropLevelPart.Build(ctx);
        WorldLevelPart.Build(ctx);
        // Goes before the menus, which read the HUD and the fader from the GameManager, and before
        // the pacing, which hangs its debug panel on the canvas.
        FeelLevelPart.Build(ctx);
        MenusLevelPart.Build(ctx);
        EnemyLevelPart.Build(ctx);
        PacingLevelPart.Build(ctx);
        TutorialLevelPart.Build(ctx);
        ReplaysLevelPart.Build(ctx);
    }
}
