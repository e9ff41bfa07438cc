namespace Keel.Text;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>What happens to lines that do not fit the rectangle's height.</summary>
public enum TextOverflow
{
    /// <summary>Lines run past the rectangle.</summary>
    Overflow,

    /// <summary>Lines that would end below the rectangle are left out.</summary>
    Truncate,

    /// <summary>As truncate, and the last shown line ends in an ellipsis when text was left out.</summary>
    Ellipsis,
}

public static class TextAlignExtensions
{
    extension(TextAlign align)
    {
        /// <summary>0 left, 0.5 centre, 1 right.</summary>
        public float Horizontal => (int)align % 3 * 0.5f;

        /// <summary>0 bottom, 0.5 middle, 1 top.</summary>
        public float Vertical => 1f - (int)align / 3 * 0.5f;
    }
}
