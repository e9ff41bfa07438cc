namespace Brackwater;

/// <summary>The kinds of crew skill.</summary>
public enum eQVCharacterSkillType
{
    Navigation = 0,
    Reload = 1,
    Repair = 2,
    Melee = 3,
    Heal = 4,
    Leader = 5,
    Accuracy = 6,
    Dodge = 7,
    SpecialRepair = 8,
    EvasiveManoeuvre = 9,
}

/// <summary>Sets of skill kinds, one bit per kind.</summary>
[Flags]
public enum eQVCharacterSkillTypeFlag
{
    Navigation = 1 << 0,
    Reload = 1 << 1,
    Repair = 1 << 2,
    Melee = 1 << 3,
    Heal = 1 << 4,
    Leader = 1 << 5,
    Accuracy = 1 << 6,
    Dodge = 1 << 7,
    SpecialRepair = 1 << 8,
    EvasiveManoeuvre = 1 << 9,
}
