namespace Brackwater;

/// <summary>May stop a fire from starting in its section.</summary>
public interface IQVSectionFireProtector
{
    float ProtectChance { get; }
}

/// <summary>May stop a hull crack from opening in its section.</summary>
public interface IQVSectionHullCrackProtector
{
    float ProtectChance { get; }
}

public interface IQVSectionRepairSpeedBonus
{
    float BonusPct { get; }
}

public interface IQVSectionManoeuvreRechargeBonus
{
    float BonusFactor { get; }
}

public interface IQVSectionArenaMoveSpeedBonus
{
    float BonusFactor { get; }
}

public interface IQVSectionGunReloadSpeedBonus
{
    float BonusFactor { get; }
}

public interface IQVSectionSickbayHealBonus
{
    float BonusFactor { get; }
}
