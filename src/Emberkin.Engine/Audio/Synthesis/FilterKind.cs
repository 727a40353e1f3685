/*
 * Chooses which response StateVariableFilter.Process returns for each sample.
 */
namespace Emberkin.Engine.Audio.Synthesis;

public enum FilterKind
{
    LowPass,
    /// <summary>
    /// Process's fallback arm, so undefined values act as this.
    /// </summary>
    HighPass,
    BandPass,
}
