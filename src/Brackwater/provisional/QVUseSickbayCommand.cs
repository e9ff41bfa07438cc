namespace Brackwater;

/// <summary>The order to go and be healed in a sick bay.</summary>
public sealed class QVUseSickbayCommand : QVCommand
{
    public QVSickBayShipComponent? SickbayComponent => ActionTarget as QVSickBayShipComponent;

    public override QVCharacterAbility? PrimaryAbility => null;
}
