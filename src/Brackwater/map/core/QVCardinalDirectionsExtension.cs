/*
 * Turns a direction into its opposite or into a one-bit mask, and walks a mask back into
 * directions. The bit is 1 shifted by the direction's numeric value, so North to West must stay an
 * unbroken run whose values agree with the bits of the flag enum.
 */
namespace Brackwater;

/// <summary>Operations on the cardinal directions; a value outside the four is handled, never thrown on.</summary>
public static class QVCardinalDirectionsExtension
{
    public static eQVCardinalDirection GetOppositeDirection(this eQVCardinalDirection direction) =>
        direction switch
        {
            eQVCardinalDirection.North => eQVCardinalDirection.South,
            eQVCardinalDirection.East => eQVCardinalDirection.West,
            eQVCardinalDirection.South => eQVCardinalDirection.North,
            eQVCardinalDirection.West => eQVCardinalDirection.East,
            _ => eQVCardinalDirection.North,
        };

    /// <summary>
    /// A direction whose value is 2 gives 1 &lt;&lt; 2 = 4. Outside North to West the result is 0,
    /// so HasFlagCV answers false whatever the mask.
    /// </summary>
    public static eQVCardinalDirectionFlag GetAsFlag(this eQVCardinalDirection direction) =>
        direction is >= eQVCardinalDirection.North and <= eQVCardinalDirection.West
            ? (eQVCardinalDirectionFlag)(1 << (int)direction)
            : 0;

    public static bool HasFlagCV(this eQVCardinalDirection direction, eQVCardinalDirectionFlag flag) =>
        (direction.GetAsFlag() & flag) != 0;

    public static void ForeachFlag(this eQVCardinalDirectionFlag flags, Action<eQVCardinalDirection>? action)
    {
        if (action is null)
            return;
        for (var direction = eQVCardinalDirection.North; direction <= eQVCardinalDirection.West; direction++)
        {
            if (direction.HasFlagCV(flags))
                action(direction);
        }
    }
}
