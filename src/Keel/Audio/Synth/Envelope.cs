namespace Keel.Audio;

/// <summary>Attack, decay, sustain and release of every note of a layer; times in seconds, sustain a level 0..1.</summary>
public sealed class Envelope
{
    public float Attack = 0.005f;
    public float Decay = 0.1f;
    public float Sustain = 0.7f;
    public float Release = 0.15f;

    /// <summary>The level <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0f)
            return 0f;
        if (t >= held)
        {
            float atRelease = Held(held);
            return Release <= 0f ? 0f : atRelease * MathF.Max(0f, 1f - (t - held) / Release);
        }
        return Held(t);
    }

    private float Held(float t)
    {
        if (t < Attack)
            return Attack <= 0f ? 1f : t / Attack;
        t -= Attack;
        if (t < Decay)
            return 1f + (Sustain - 1f) * (t / Decay);
        return Sustain;
    }
}
