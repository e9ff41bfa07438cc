namespace Brackwater;

/// <summary>The order to stand on a cell and bring dead crew back.</summary>
public sealed class QVResurrectCrewCommand : QVCommand
{
    public override QVCharacterAbility? PrimaryAbility => null;
}
