namespace Brackwater;

/// <summary>The states an island can be in, set by quests, the wanted level and developer commands.</summary>
[Flags]
public enum eQVIslandFlags
{
    BurningPorts = 1,
    CultControlledPort = 2,
    WantedLevelClosedPort = 4,
    PortClosed = 8,
    BurningCoastalDefences = 16,
    BurningSettlement = 32,
    Cannibals = 64,
    ActiveVolcano = 128,
    HideNameUI = 256,
}
