/*
 * Runs the harpoon button on top of the side-weapon base class, which calls in here only when
 * controller and weapon exist and the button faces the enemy. On an update, UpdateWeaponState
 * turns the component's state into a button state and hands back refusal flags, which the base
 * keeps in ActivateError for the error tooltip. On a click, ActivateWeapon reads the same
 * component state and either cuts the ropes or tries to fire. No harpoon state is cached here, so
 * button, text and hotkey follow the component.
 */
namespace Brackwater;

/// <summary>Fires the boarding harpoons into the enemy's hull, or cuts their ropes once they hold.</summary>
public class QVShipActionBarHarpoonButtonUI
    : QVShipActionBarSideWeaponButtonUI<
        QVBoardingHarpoonsShipComponent,
        QVBoardingHarpoonsShipComponent.eActivateHarpoonsError
    >
{
    public enum eType
    {
        HarpoonFacingEnemy = 0,
        HarpoonNotFacingEnemy = 1,
    }

    /// <summary>
    /// A button left at the default, value 0, counts as facing the enemy; the other value makes the
    /// base class keep it disabled and refuse its clicks.
    /// </summary>
    public eType HarpoonType;
    public CVLocalizedText TooltipDetachText = new();
    public QVHarpoonTooltipErrorStrings? TooltipErrorStrings;

    private int mActivateHarpoonsError;

    public QVBoardingHarpoonsShipComponent? HarpoonComponent => Component;

    protected override QVTooltipErrorStrings<QVBoardingHarpoonsShipComponent.eActivateHarpoonsError>? ErrorStrings =>
        TooltipErrorStrings.OrNull();

    protected override int ActivateError
    {
        get => mActivateHarpoonsError;
        set => mActivateHarpoonsError = value;
    }

    protected override bool IsFacing => HarpoonType == eType.HarpoonFacingEnemy;

    /// <summary>Whether the harpoons hold the enemy, so that a click cuts them loose.</summary>
    private bool IsSecured
    {
        get
        {
            var component = Component;
            return IsFacing
                && ShipController.Exists()
                && component.Exists()
                && component.CurrentState == QVBoardingHarpoonsShipComponent.eState.Secured;
        }
    }

    public override string? MainText
    {
        get
        {
            if (TooltipFireText.IsBlank && TooltipDetachText.IsBlank)
                return null;
            return IsSecured ? TooltipDetachText.ToString() : TooltipFireText.ToString();
        }
    }

    public override string? InputBinding
    {
        get
        {
            if (!IsFacing)
                return null;
            var component = Component;
            // The hotkey is offered only while the harpoons are inactive, so it disappears during
            // firing and while they hold, although a click still cuts secured ropes.
            return
                ShipController.Exists()
                && component.Exists()
                && component.CurrentState == QVBoardingHarpoonsShipComponent.eState.InActive
                ? HotkeyName
                : null;
        }
    }

    protected override int UpdateWeaponState(QVBoardingHarpoonsShipComponent component)
    {
        if (component.CurrentState == QVBoardingHarpoonsShipComponent.eState.Secured)
            SetState(eState.Active);
        else if (component.CurrentState == QVBoardingHarpoonsShipComponent.eState.Firing)
            SetState(eState.Preparing);
        else
        {
            bool can = component.CanActivateHarpoons(EnemyShip, out var flags);
            SetState(can ? eState.Ready : eState.Disabled);
            return (int)flags;
        }
        // Returning 0 while secured or firing clears a refusal noted earlier, which also marks the
        // tooltip as changed.
        return 0;
    }

    protected override bool ActivateWeapon(QVBoardingHarpoonsShipComponent component)
    {
        if (component.CurrentState == QVBoardingHarpoonsShipComponent.eState.Secured)
        {
            component.CutRopes();
            // Reporting success hides an "error" tooltip that an earlier refused shot may have
            // left open.
            return Report(true, 0);
        }
        bool success = component.ActivateHarpoons(EnemyShip, out var error);
        return Report(success, (int)error);
    }
}
