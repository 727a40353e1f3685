namespace Emberkin.Game.World;

/// <summary>The sounds the shaft's objects start; the level's sound player answers them.</summary>
public interface IWorldSounds
{
    /// <summary>The flame climbed past a milestone signpost.</summary>
    void PlaySignpostPassing(float volume);
}
