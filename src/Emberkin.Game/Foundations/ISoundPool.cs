namespace Emberkin.Game.Foundations;

/// <summary>
/// Plays the next of the sounds kept on an object, on that object's own source. Objects of the
/// lower folders take it from their object without knowing the sound folder's pool behind it.
/// </summary>
public interface ISoundPool
{
    void PlaySound();
}
