namespace Emberkin.Engine.Audio;

/// <summary>Receives mixed output: interleaved stereo float samples in -1..1.</summary>
public interface IAudioSink
{
    void Write(ReadOnlySpan<float> stereo, int sampleRate);
}
