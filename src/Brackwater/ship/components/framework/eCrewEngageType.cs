namespace Brackwater;

/// <summary>What a crew member is busy with, as shown by the crew widgets.</summary>
public enum eCrewEngageType
{
    Idle = 0,
    HandleCannon = 1,
    HandleMortar = 2,
    HandleSwivelGun = 3,
    HandleHelm = 4,
    HandleWaterPump = 5,
    HandleRopeWinch = 6,
    HandleLifeboat = 7,
    AttackEnemyCrew = 8,
    AttackKrakenTentacle = 9,
    Heal = 10,
    RepairHullCrack = 11,
    ExtinguishFire = 12,
    DisarmBomb = 13,
    GeneralRepair = 14,
}

/// <summary>Whether an engagement is the crew member's main job or one done alongside it.</summary>
public enum eCrewEngagePriorityType
{
    Primary = 0,
    Secondary = 1,
}
