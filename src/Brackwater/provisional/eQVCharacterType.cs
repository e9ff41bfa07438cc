/*
 * Tells the kinds of character apart; an unset field reads as Crew, the zero value.
 */
namespace Brackwater;

public enum eQVCharacterType
{
    Crew = 0,
    Captain = 1,
    Haliphron = 2,
    Zombie = 3,
    Spider = 4,
    Cannibal = 5,
}
