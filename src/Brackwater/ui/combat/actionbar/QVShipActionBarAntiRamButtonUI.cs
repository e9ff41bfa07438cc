/*
 * Fits the anti-ram component into the shared side-weapon button. UpdateWeaponState turns the
 * component's condition into a look and returns its error flags as an integer, while
 * ActivateWeapon fires at the enemy ship and passes the outcome to Report. AntiRamType decides
 * which side the button serves.
 */
namespace Brackwater;

/// <summary>Fires the anti-ram launcher at an enemy that closes in to ram.</summary>
public class QVShipActionBarAntiRamButtonUI
    : QVShipActionBarSideWeaponButtonUI<QVAntiRamShipComponent, QVAntiRamShipComponent.eActivateAntiRamError>
{
    public enum eType
    {
        AntiRamFacingEnemy = 0,
        AntiRamNotFacingEnemy = 1,
    }

    public eType AntiRamType;
    public QVAntiRamTooltipErrorStrings? TooltipErrorStrings;

    private int mActivateAntiRamError;

    public QVAntiRamShipComponent? AntiRamComponent => Component;

    protected override QVTooltipErrorStrings<QVAntiRamShipComponent.eActivateAntiRamError>? ErrorStrings =>
        TooltipErrorStrings.OrNull();

    protected override int ActivateError
    {
        get => mActivateAntiRamError;
        set => mActivateAntiRamError = value;
    }

    protected override bool IsFacing => AntiRamType == eType.AntiRamFacingEnemy;

    protected override int UpdateWeaponState(QVAntiRamShipComponent component)
    {
        // A launcher already firing or waiting to fire is not checked for activation, and 0 is
        // returned in place of error flags.
        if (
            component.CurrentState
            is QVAntiRamShipComponent.eState.Firing
                or QVAntiRamShipComponent.eState.WaitingToFire
        )
        {
            SetState(eState.Active);
            return 0;
        }
        bool can = component.CanActivateAntiRam(EnemyShip, out var flags);
        // A usable launcher shows Preparing, not Ready, because Preparing is the state that
        // flashes when a flash picture is set.
        SetState(can ? eState.Preparing : eState.Disabled);
        return (int)flags;
    }

    protected override bool ActivateWeapon(QVAntiRamShipComponent component)
    {
        // A launcher in any state but InActive refuses the press without a call to Report.
        if (component.CurrentState != QVAntiRamShipComponent.eState.InActive)
            return false;
        bool success = component.ActivateAntiRam(EnemyShip, out var error);
        return Report(success, (int)error);
    }
}
