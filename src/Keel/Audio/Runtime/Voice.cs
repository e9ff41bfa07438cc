namespace Keel.Audio;

/// <summary>One recipe's samples being played by the mixer.</summary>
internal struct Voice
{
    public bool Active;
    public PlayingSound Sound;
    public SoundRecipe Recipe;

    /// <summary>The recipe's length in samples; the samples themselves are fetched only to be mixed.</summary>
    public int Length;
    public RenderedSound? Samples;
    public double Position;
    public bool Loop;

    // Gains per channel: where the last block ended and where this one should end.
    public float Left,
        Right,
        TargetLeft,
        TargetRight;
    public float Step;

    /// <summary>Multiplier that falls to 0 while the voice is being stopped.</summary>
    public float Fade;
    public float FadeStep;
}
