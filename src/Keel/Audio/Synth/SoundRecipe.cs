namespace Keel.Audio;

/// <summary>A sound or a piece of music described for the synthesiser: layers of oscillators, notes and noise.</summary>
public sealed class SoundRecipe : Asset
{
    /// <summary>Seconds; 0 for the end of the last layer including its release.</summary>
    public float Length;

    /// <summary>Beats per minute for note lists.</summary>
    public float Tempo = 120f;

    public float Volume = 1f;

    public List<SynthLayer> Layers = [];

    /// <summary>Seed of the noise; 0 takes one from the recipe's name, so that a recipe always sounds the same.</summary>
    public int Seed;
}
