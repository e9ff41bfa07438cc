namespace Brackwater;

/// <summary>The order to hack at a tentacle that grips the deck.</summary>
public sealed class QVCutTentacleCommand : QVCommand
{
    public override QVCharacterAbility? PrimaryAbility => null;
}
