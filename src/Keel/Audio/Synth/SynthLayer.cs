namespace Keel.Audio;

/// <summary>
/// One voice of a recipe: an oscillator through an envelope and a filter. Without <see cref="Notes"/> it plays one
/// tone for <see cref="Duration"/>; with them it plays the notes at the recipe's tempo.
/// </summary>
public sealed class SynthLayer
{
    public Waveform Wave;

    /// <summary>Hz, at the start of a single tone, and the pitch of "x" hits in note lists.</summary>
    public float Frequency = 440f;

    /// <summary>Hz at the end of a single tone, for sweeps; 0 keeps <see cref="Frequency"/>.</summary>
    public float FrequencyEnd;

    /// <summary>
    /// Notes separated by spaces: a name and octave (<c>C4</c>, <c>F#3</c>, <c>Bb2</c>), <c>x</c> for a hit at
    /// <see cref="Frequency"/> or <c>r</c> for a rest, each with an optional length in beats after a colon
    /// (<c>G4:2</c>, <c>r:0.5</c>); the default length is one beat. Chords join notes with '+': <c>C4+E4+G4:2</c>.
    /// </summary>
    public string Notes = "";

    /// <summary>How many times the notes are played in a row.</summary>
    public int Repeat = 1;

    /// <summary>Seconds of a single tone; 0 for the recipe's length.</summary>
    public float Duration;

    /// <summary>Seconds from the start of the recipe.</summary>
    public float Start;

    public float Volume = 0.5f;

    public Envelope Envelope = new();

    public FilterKind Filter;

    /// <summary>Hz.</summary>
    public float Cutoff = 2000f;

    /// <summary>Hz at the end of a single tone or note; 0 keeps <see cref="Cutoff"/>.</summary>
    public float CutoffEnd;

    /// <summary>Filter sharpness; 0.7 is gentle.</summary>
    public float Resonance = 0.7f;

    /// <summary>Pitch wobble: depth in semitones and rate in Hz.</summary>
    public float VibratoDepth;
    public float VibratoRate = 5f;
}
