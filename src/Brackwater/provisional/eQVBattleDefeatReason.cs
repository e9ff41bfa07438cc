/*
 * Gives the causes of a lost battle as single values and as combinable bits.
 */
namespace Brackwater;

/// <summary>Why a battle was lost.</summary>
public enum eQVBattleDefeatReason
{
    None = 0,
    ShipSunk = 1,
    CaptainKilled = 2,
    AllCrewKilled = 3,
    Evacuated_UNUSED = 4,
    Surrendered = 5,
    Fled = 6,
}

/// <summary>
/// The numbers differ from the enum above (ShipSunk is 1 there, 4 here), so convert by name, not by
/// cast.
/// </summary>
[Flags]
public enum eQVBattleDefeatReasonFlag
{
    AllCrewKilled = 1,
    CaptainKilled = 2,
    ShipSunk = 4,
    Surrendered = 16,
    Fled = 32,
}
