/*
 * Carries a colour as four floats, with arithmetic for blending and tinting and a parser for hex
 * text. TryParseHex does the parsing, and FromHex wraps it for callers that prefer an exception to
 * a false result. The operators work on alpha as well as on red, green and blue, and do not clamp,
 * so results can leave 0..1.
 */
using System.Globalization;

namespace Keel;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1f, 1f, 1f);
    public static readonly Colour Black = new(0f, 0f, 0f);
    public static readonly Colour Clear = new(0f, 0f, 0f, 0f);
    public static readonly Colour Red = new(1f, 0f, 0f);
    public static readonly Colour Green = new(0f, 1f, 0f);
    public static readonly Colour Blue = new(0f, 0f, 1f);
    public static readonly Colour Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Colour Grey = new(0.5f, 0.5f, 0.5f);

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Colour Lerp(Colour a, Colour b, float t)
    {
        // Clamped, so a t outside 0..1 gives an end colour and never extrapolates.
        t = Mathx.Clamp01(t);
        return new Colour(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Colour operator *(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Colour operator *(Colour a, float f) => new(a.R * f, a.G * f, a.B * f, a.A * f);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseHex(string? text, out Colour colour)
    {
        // Set first, so each failing path leaves the caller with white.
        colour = White;
        if (string.IsNullOrEmpty(text))
            return false;
        var s = text.AsSpan().TrimStart('#');
        if (s.Length == 3)
        {
            // Each digit is doubled, so "#f80" becomes "#ff8800"; the second call then sees six
            // digits and cannot recurse again.
            Span<char> expanded = [s[0], s[0], s[1], s[1], s[2], s[2]];
            return TryParseHex("#" + new string(expanded), out colour);
        }
        if (s.Length != 6 && s.Length != 8)
            return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
            return false;
        // Opaque alpha goes into the low byte, so both lengths unpack alike: ff8800 becomes
        // ff8800ff.
        if (s.Length == 6)
            value = (value << 8) | 0xFF;
        colour = new Colour(
            ((value >> 24) & 0xFF) / 255f,
            ((value >> 16) & 0xFF) / 255f,
            ((value >> 8) & 0xFF) / 255f,
            (value & 0xFF) / 255f
        );
        return true;
    }

    public static Colour FromHex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"\"{text}\" is not a colour");
}
