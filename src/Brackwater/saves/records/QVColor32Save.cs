/*
 * Converts implicitly between a float colour and four bytes, rounding each channel to one of 256
 * steps.
 */
namespace Brackwater;

/// <summary>A saved colour of four 8-bit channels.</summary>
[Serializable]
public struct QVColor32Save
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public QVColor32Save(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static implicit operator QVColor32Save(Colour colour) =>
        new(ToByte(colour.R), ToByte(colour.G), ToByte(colour.B), ToByte(colour.A));

    public static implicit operator Colour(QVColor32Save save) =>
        new(save.r / 255f, save.g / 255f, save.b / 255f, save.a / 255f);

    /// <summary>
    /// Clamps first so the result fits a byte: 1.2 gives 255, and 0.5 gives 127.5, rounded to 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
