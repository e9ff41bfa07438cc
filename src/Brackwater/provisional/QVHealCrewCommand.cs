namespace Brackwater;

/// <summary>The order to heal another crew member.</summary>
public sealed class QVHealCrewCommand : QVCommand
{
    public override QVCharacterAbility? PrimaryAbility => null;
}
