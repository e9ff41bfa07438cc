/*
 * Finds a colour by scanning for the first key at or past t and blending from the key before it.
 * Keys must be in ascending time, as nothing here sorts them. With no keys the result is white,
 * which leaves a colour unchanged when multiplied in.
 */
namespace Keel;

/// <summary>A colour over 0..1 from keys joined linearly; flat beyond its ends.</summary>
public sealed class Gradient
{
    public List<GradientKey> Keys = [];

    public Gradient() { }

    public Gradient(params GradientKey[] keys) => Keys = [.. keys];

    public static Gradient Constant(Colour colour) => new(new GradientKey(0f, colour));

    public Colour Evaluate(float t)
    {
        var keys = Keys;
        if (keys.Count == 0)
            return Colour.White;
        if (t <= keys[0].Time)
            return keys[0].Colour;
        for (int i = 1; i < keys.Count; i++)
        {
            // Earlier keys have already been passed, so t lies after keys[i - 1] and the blend
            // fraction stays within 0..1.
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Colour : Colour.Lerp(a.Colour, b.Colour, (t - a.Time) / span);
            }
        }
        return keys[^1].Colour;
    }
}

public record struct GradientKey(float Time, Colour Colour);
