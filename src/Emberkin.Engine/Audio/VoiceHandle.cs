namespace Emberkin.Engine.Audio;

/// <summary>
/// A backend's name for one playing sound. The generation makes a handle kept after its voice
/// ended harmless: the slot may already carry another sound.
/// </summary>
public readonly record struct VoiceHandle(int slot, int generation)
{
    public static readonly VoiceHandle none = new(-1, 0);

    public bool isValid => slot >= 0;
}
