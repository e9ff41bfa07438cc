/*
 * Tells physical from mental traits as plain values, not flags; None is the default.
 */
namespace Brackwater;

public enum eQVCharacterTraitType
{
    None = 0,
    Physical = 1,
    Mental = 2,
}
