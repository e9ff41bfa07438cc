namespace Brackwater;

/// <summary>The order to fight a character.</summary>
public sealed class QVAttackCommand : QVCommand
{
    public bool HasAttackTarget => ActionTarget.Exists();

    public override QVCharacterAbility? PrimaryAbility => null;
}
