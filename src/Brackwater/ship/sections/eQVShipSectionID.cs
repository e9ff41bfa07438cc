/*
 * Names the sections twice, as consecutive ids and as mask bits, and the extension methods convert
 * between the two by arithmetic. The bit of id n is therefore 1 << (n - 1), and a new section must
 * be added to both enums, and to the range in ToFlag, to keep that true.
 */
namespace Brackwater;

/// <summary>The named sections of a ship's or a sea fort's deck.</summary>
public enum eQVShipSectionID
{
    None = 0,
    Helm = 1,
    Sickbay = 2,
    Sails = 3,
    CannonsPortFront = 4,
    CannonsPortRear = 5,
    CannonsStarboardFront = 6,
    CannonsStarboardRear = 7,
    SeaFortOuterBottomLeft = 8,
    SeaFortOuterBottomRight = 9,
    SeaFortOuterTopLeft = 10,
    SeaFortOuterTopRight = 11,
    SeaFortInnerBottomLeft = 12,
    SeaFortInnerBottomRight = 13,
    SeaFortInnerTopLeft = 14,
    SeaFortInnerTopRight = 15,
}

/// <summary>Section ids as bits of a mask.</summary>
[Flags]
public enum eQVShipSectionIDFlag
{
    Helm = 1,
    Sickbay = 2,
    Sails = 4,
    CannonsPortFront = 8,
    CannonsPortRear = 16,
    CannonsStarboardFront = 32,
    CannonsStarboardRear = 64,
    SeaFortOuterBottomLeft = 128,
    SeaFortOuterBottomRight = 256,
    SeaFortOuterTopLeft = 512,
    SeaFortOuterTopRight = 1024,
    SeaFortInnerBottomLeft = 2048,
    SeaFortInnerBottomRight = 4096,
    SeaFortInnerTopLeft = 8192,
    SeaFortInnerTopRight = 16384,
}

public static class QVShipSectionEnumExtensions
{
    /// <summary>
    /// Sails is id 3, so 1 &lt;&lt; 2 gives 4, its flag. None and ids out of range give 0, no bit
    /// at all.
    /// </summary>
    public static eQVShipSectionIDFlag ToFlag(this eQVShipSectionID id) =>
        id is >= eQVShipSectionID.Helm and <= eQVShipSectionID.SeaFortInnerTopRight
            ? (eQVShipSectionIDFlag)(1 << ((int)id - 1))
            : 0;

    /// <summary>
    /// False for None in any mask, since its flag is 0.
    /// </summary>
    public static bool HasSectionID(this eQVShipSectionIDFlag flag, eQVShipSectionID sectionID) =>
        (flag & sectionID.ToFlag()) != 0;
}
