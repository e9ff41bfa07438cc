/*
 * Holds kinds of damage as bits, so one value can carry several: ShipHull with Rope is 18.
 */
namespace Brackwater;

[Flags]
public enum eQVDamageType
{
    Character = 1,
    ShipHull = 2,
    ShipSection = 4,
    MastsAndSails = 8,
    Rope = 16,
    Tentacle = 32,
    Kraken = 64,
    WebSnare = 128,
}
