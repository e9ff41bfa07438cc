namespace Keel.Audio;

/// <summary>
/// A recipe's samples as the mixer keeps them: sixteen bits each, scaled to the sound's own peak, so that a sound
/// takes half the memory of its rendering in floats and loses nothing a listener hears (the rounding lies some 96 dB
/// below the sound's loudest sample).
/// </summary>
internal sealed class RenderedSound
{
    private readonly short[] mSamples;

    private RenderedSound(short[] samples, float scale)
    {
        mSamples = samples;
        Scale = scale;
    }

    /// <summary>What one step of a stored sample is worth.</summary>
    public float Scale { get; }

    public int Length => mSamples.Length;

    public long Bytes => (long)mSamples.Length * sizeof(short);

    /// <summary>The sample at <paramref name="index"/>, as the synthesiser made it but for the rounding.</summary>
    public float this[int index] => mSamples[index] * Scale;

    public static RenderedSound From(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            if (float.IsFinite(s))
                peak = MathF.Max(peak, MathF.Abs(s));
        }
        float scale = peak > 0f ? peak / short.MaxValue : 1f;
        var stored = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // A sample the synthesiser could not make a number of is silence.
            stored[i] = float.IsFinite(s)
                ? (short)Math.Clamp(MathF.Round(s / scale), -short.MaxValue, short.MaxValue)
                : (short)0;
        }
        return new RenderedSound(stored, scale);
    }
}
