using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;

namespace Emberkin.Game.Content.Levels;

/// <summary>
/// What the parts of a level build on: the level, the shared game content, the art, and the
/// key objects built so far (each part fills in what it made, for the parts after it).
/// </summary>
public sealed class LevelContext
{
    public LevelContext(Level level, GameContent content, SpriteLibrary art)
    {
        this.level = level;
        this.content = content;
        this.art = art;
    }

    public Level level { get; }

    public GameLoop loop => level.loop;

    public GameContent content { get; }

    public SpriteLibrary art { get; }

    /// <summary>The seed this run's shaft is built from (see <see cref="Foundations.ShaftSeed"/>).</summary>
    public int shaftSeed { get; init; }

    /// <summary>The flame's object.</summary>
    public Entity? emberkin { get; set; }

    /// <summary>The camera rig's object (game camera, follow, the camera as a child).</summary>
    public Entity? cameraRig { get; set; }

    /// <summary>The main interface canvas's object.</summary>
    public Entity? canvas { get; set; }

    /// <summary>Level-wide services (game manager, generators, input) live under it.</summary>
    public Entity? managers { get; set; }

    /// <summary>The bubble and eye spawners the gameplay element switches drive; set by the enemies' part.</summary>
    public World.Progression.IGameplaySpawner? bubbleSpawner { get; set; }

    public World.Progression.IGameplaySpawner? wanderingEyeSpawner { get; set; }

    public World.Progression.IGameplaySpawner? evilEyeMobSpawner { get; set; }

    public World.Progression.IGameplaySpawner? bossSpawner { get; set; }

    /// <summary>The menu theme's player (the menu manager starts it with the title); set by the music part.</summary>
    public Game.Sound.AudioSourceEx? menuMusic { get; set; }

    /// <summary>The sound switches and volumes behind the options; set by the music part.</summary>
    public Game.Sound.SoundConfig? soundConfig { get; set; }
}
