/*
 * Names the character kinds as numbers and as matching bits: Zombie is 3, its flag 1 << 3 = 8.
 */
namespace Brackwater;

/// <summary>The kinds of character.</summary>
public enum eQVCharacterType
{
    Crew = 0,
    Captain = 1,
    Haliphron = 2,
    Zombie = 3,
    Spider = 4,
    Cannibal = 5,
}

[Flags]
public enum eQVCharacterTypeFlag
{
    Crew = 1 << 0,
    Captain = 1 << 1,
    Haliphron = 1 << 2,
    Zombie = 1 << 3,
    Spider = 1 << 4,
    Cannibal = 1 << 5,
}
