namespace Emberkin.Engine.Audio.Synthesis;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    /// <summary>White noise; with a frequency above 0, each value is held for one period (a pitched, gritty noise).</summary>
    Noise,
}
