namespace Brackwater;

/// <summary>An electric shock: the character is stunned while it lasts.</summary>
public sealed class QVElectricShockStatusEffect : QVStunStatusEffect<QVElectricShockStatusEffectConfig>
{
    protected override string StunTrigger => "ElectricShockStun";
}
