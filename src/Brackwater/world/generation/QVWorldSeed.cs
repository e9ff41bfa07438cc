using System.Globalization;

namespace Brackwater;

/// <summary>
/// The world seed as the player sees it, a line of digits, and as the builder uses it, a 32-bit number. A text
/// that reads as a 32-bit integer is that integer; any other text is hashed, the same way in every run.
/// </summary>
public static class QVWorldSeed
{
    public const string cDigits = "0123456789";
    public const int cDefaultLength = 20;

    /// <summary>A seed text of the given length, each digit drawn uniformly with the global generator.</summary>
    public static string GenerateRandomWorldSeed(int length = cDefaultLength)
    {
        if (length <= 0)
            return "";
        var chars = new char[length];
        for (int i = 0; i < length; i++)
            chars[i] = cDigits[Rng.Range(0, cDigits.Length)];
        return new string(chars);
    }

    /// <summary>
    /// The seed for a text: <paramref name="current"/> when there is no text, 0 for an empty one, the number for a
    /// text that reads completely as a signed 32-bit integer, otherwise a hash of its characters.
    /// </summary>
    public static int FromText(string? text, int current)
    {
        if (text is null)
            return current;
        if (text.Length == 0)
            return 0;
        if (
            int.TryParse(
                text,
                NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture,
                out int value
            )
        )
            return value;
        return Hash(text);
    }

    /// <summary>The seed a game without seed text starts with: the clock's tick count cut to 32 bits.</summary>
    public static int FromClock() => unchecked((int)DateTime.Now.Ticks);

    /// <summary>The text-id hash of the string database over the text's UTF-16 units, the same on every device.</summary>
    public static int Hash(string text) => CVLocalization.GetStringHash(text);
}
