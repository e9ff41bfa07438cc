/*
 * Fits the gargoyles component into the shared side-weapon button. UpdateWeaponState asks whether
 * they can act on the enemy ship and returns the error flags as an integer, and ActivateWeapon
 * triggers them and passes success and error to Report. GargoylesType decides which side the
 * button serves.
 */
namespace Brackwater;

/// <summary>Breathes the gargoyles' fire over an enemy deck alongside.</summary>
public class QVShipActionBarFlamingGargoylesButtonUI
    : QVShipActionBarSideWeaponButtonUI<
        QVFlamingGargoylesShipComponent,
        QVFlamingGargoylesShipComponent.eActivateGargoylesError
    >
{
    public enum eType
    {
        GargoyleFacingEnemy = 0,
        GargoyleNotFacingEnemy = 1,
    }

    public eType GargoylesType;
    public QVFlamingGargoylesTooltipErrorStrings? TooltipErrorStrings;

    private int mActivateGargoylesError;

    public QVFlamingGargoylesShipComponent? GargoyleComponent => Component;

    protected override QVTooltipErrorStrings<QVFlamingGargoylesShipComponent.eActivateGargoylesError>? ErrorStrings =>
        TooltipErrorStrings.OrNull();

    protected override int ActivateError
    {
        get => mActivateGargoylesError;
        set => mActivateGargoylesError = value;
    }

    protected override bool IsFacing => GargoylesType == eType.GargoyleFacingEnemy;

    protected override int UpdateWeaponState(QVFlamingGargoylesShipComponent component)
    {
        bool can = component.CanActivateGargoyles(EnemyShip, out var flags);
        // A usable weapon shows the steady Ready look, and this button has no Active look for a
        // weapon at work.
        SetState(can ? eState.Ready : eState.Disabled);
        return (int)flags;
    }

    protected override bool ActivateWeapon(QVFlamingGargoylesShipComponent component)
    {
        // The component itself decides whether it may act; its error goes to Report even when the
        // call succeeds.
        bool success = component.ActivateGargoyles(EnemyShip, out var error);
        return Report(success, (int)error);
    }
}
