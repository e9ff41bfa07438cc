/*
 * Lists the waveform shapes and filter kinds that audio code can choose between.
 */
namespace Keel.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}

public enum FilterKind
{
    None,
    LowPass,
    HighPass,
    BandPass,
}
