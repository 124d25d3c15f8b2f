/*
 * Selects the filter response for an Instrument's notes.
 */
namespace Topple.Engine.Sound.Synthesis;

public enum FilterMode
{
    /// <summary>
    /// Keep first: as zero, it is Instrument.Filter's default, which skips cutoff sweeps.
    /// </summary>
    None,
    LowPass,
    BandPass,
    HighPass,
}
