namespace Brackwater;

/// <summary>Why the losing side of a battle lost.</summary>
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

/// <summary>Sets of defeat reasons; the bits follow their own order, not the plain enum's.</summary>
[Flags]
public enum eQVBattleDefeatReasonFlag
{
    AllCrewKilled = 1,
    CaptainKilled = 2,
    ShipSunk = 4,
    Evacuated_UNUSED = 8,
    Surrendered = 16,
    Fled = 32,
}
