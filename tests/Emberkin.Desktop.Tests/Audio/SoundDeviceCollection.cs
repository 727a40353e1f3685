namespace Emberkin.Desktop.Tests.Audio;

/// <summary>
/// Tests that use the sound device run alone: a MonoGame game closing in a parallel test shuts
/// OpenAL down for the whole process.
/// </summary>
[CollectionDefinition(name, DisableParallelization = true)]
public sealed class SoundDeviceCollection
{
    public const string name = "Sound device";
}
