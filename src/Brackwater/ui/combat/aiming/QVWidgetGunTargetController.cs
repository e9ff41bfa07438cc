/*
 * Links one HUD widget, its aim marks and the held gun. SelectWidgetAsGunTarget is the main path:
 * it computes the targeting error, announces a refusal, and either clears the mark or raises
 * QVShipGunTargetSelected, flashes the mark and stores the widget on the gun.
 * HighlightGunComponentAim later compares the gun's current target with the widget to restore or
 * clear the mark, and ClearShootTarget undoes the choice. Initialize has to supply the widget
 * first, since without one no selection can match.
 */
namespace Brackwater;

/// <summary>
/// The gun-target side of one HUD widget: decides whether the held gun can take the widget as its target, tells the
/// gun controller the choice and keeps the widget's aim marks in step with the gun.
/// </summary>
public sealed class QVWidgetGunTargetController
{
    private IGunTargetable? mWidget;
    private QVGunAimManager? mGunAimManager;

    public IGunTargetable? Widget => mWidget;

    public QVGunAimManager? GunAimManager => mGunAimManager.OrNull();

    public void Initialize(IGunTargetable? widget, QVGunAimManager? gunAimManager)
    {
        mWidget = widget;
        mGunAimManager = gunAimManager;
    }

    public void SelectWidgetAsGunTarget(
        IGunTargetable? possibleTargetWidget,
        QVGunShipComponent? activeGunComponent,
        QVGunComponentController? gunComponentController
    )
    {
        int error = GetGunTargetingError(activeGunComponent, gunComponentController);
        bool isThis = mWidget.Exists() && ReferenceEquals(possibleTargetWidget, mWidget);
        // Sent for range errors as well as for a wrong kind of target; QVHudGunAimingHelper stores
        // the flags, so its success check fails while they are not 0.
        if (error != 0 && isThis)
            QVEventsSystem.Trigger(new QVHudWidgetSelectedAsTarget(mWidget, error));
        // Only a wrong kind of target stops the selection. With OutOfRange or TooClose the widget
        // still becomes the gun's target, with the error already announced above.
        if (!isThis || (error & (int)QVGunShipComponent.eFireError.InvalidTaget) != 0)
        {
            // Also reached when a different widget was chosen, so this widget's mark goes out as
            // the other one takes over.
            TargetCantBeSelected(isThis, activeGunComponent, error);
            return;
        }

        switch (mWidget)
        {
            case QVShipComponentUIWidget componentWidget:
            {
                var section = componentWidget.ShipSection;
                var actor = componentWidget.ShipComponent.OrNull()?.Actor;
                // The aim point is the component's actor if there is one, else the centre of the
                // ship section, else the zero vector.
                var target = actor.Exists() ? actor.Transform.Position : (section.OrNull()?.Centre ?? Vector3.Zero);
                QVEventsSystem.Trigger(
                    new QVShipGunTargetSelected(section.OrNull()?.Ship.OrNull()?.Transform, target, section)
                );
                break;
            }
            case QVCharacterUIWidget characterWidget when characterWidget.Character.Exists():
            {
                var character = characterWidget.Character;
                QVEventsSystem.Trigger(
                    new QVShipGunTargetSelected(character.Transform, character.CentrePosition, null)
                );
                break;
            }
        }
        GunAimManager.OrNull()?.StartShowAndHide();
        if (activeGunComponent.Exists())
            activeGunComponent.SetTargetUIWidget(mWidget, eQVHudGunAimState.ActiveForShootTarget);
    }

    public void HighlightGunComponentAim(QVGunShipComponent? activeGunComponent, eQVHudGunAimState select)
    {
        // Without a gun holding a target the marks stay as they are; they are cleared only when
        // the gun has a target that is not this widget's.
        if (
            !mWidget.Exists()
            || !activeGunComponent.Exists()
            || activeGunComponent.ShootTarget is not { HasTarget: true } shootTarget
        )
            return;
        if (IsSubjectOf(shootTarget))
        {
            if (select != eQVHudGunAimState.UnselectedTarget)
                GunAimManager.OrNull()?.SetState(select);
            else
                GunAimManager.OrNull()?.StartShowAndHide();
            return;
        }
        GunAimManager.OrNull()?.SetState(eQVHudGunAimState.UnselectedTarget);
    }

    public void ClearShootTarget(QVGunShipComponent? gunComponent)
    {
        // Acts only if the gun still remembers this very widget, so a call on another widget's
        // controller cannot wipe the gun's present choice.
        if (!gunComponent.Exists() || !mWidget.Exists() || !ReferenceEquals(gunComponent.GetTargetUIWidget(), mWidget))
            return;
        gunComponent.SetTargetUIWidget(null, eQVHudGunAimState.UnselectedTarget);
        GunAimManager.OrNull()?.SetState(eQVHudGunAimState.UnselectedTarget);
        HighlightEnemyAffectedByCannonShoot(gunComponent, false);
    }

    public void HighlightAsIndirectTarget(bool bEnableHighlight) =>
        GunAimManager
            .OrNull()
            ?.SetState(bEnableHighlight ? eQVHudGunAimState.SelectedTarget : eQVHudGunAimState.UnselectedTarget);

    public void HighlightEnemyAffectedByCannonShoot(QVGunShipComponent? gunComponent, bool bEnableHighlight)
    {
        // Other kinds of gun raise no event, so callers may pass whichever gun is held, or null.
        if (gunComponent is QVCannonBatteryShipComponent battery && battery.Exists())
            QVEventsSystem.Trigger(new QVHilightEnemyAffectedByCannonShoot(mWidget, bEnableHighlight));
    }

    /// <summary>Flags of <see cref="QVGunShipComponent.eFireError"/>: a wrong kind of target first, then range.</summary>
    public int GetGunTargetingError(
        QVGunShipComponent? activeGunComponent,
        QVGunComponentController? gunComponentController
    )
    {
        var invalid = (int)QVGunShipComponent.eFireError.InvalidTaget;
        // The kind is checked before range, so a gun that takes only characters reports
        // InvalidTaget on a sail even if it is also too far away. ShipComponent has no case here
        // and therefore rejects no widget.
        switch (GetTargetType(activeGunComponent, gunComponentController))
        {
            case eGunTargetType.Character when mWidget is not QVCharacterUIWidget:
                return invalid;
            case eGunTargetType.SailShipComponent
                when mWidget is not QVShipComponentUIWidget { ShipComponent: QVSailShipComponent }:
                return invalid;
        }
        // With no gun the target type falls back to ShipComponent, so the result is 0 rather than
        // an error.
        if (!activeGunComponent.Exists())
            return 0;
        if (activeGunComponent.IsTooFar)
            return (int)QVGunShipComponent.eFireError.OutOfRange;
        if (activeGunComponent.IsTooClose)
            return (int)QVGunShipComponent.eFireError.TooClose;
        return 0;
    }

    public void TargetCantBeSelected(
        bool isCurrentWidgetSelected,
        QVGunShipComponent? activeGunComponent,
        int gunTargetingError
    )
    {
        GunAimManager.OrNull()?.SetState(eQVHudGunAimState.UnselectedTarget);
        HighlightEnemyAffectedByCannonShoot(activeGunComponent, false);
    }

    /// <summary>
    /// The kind of target the held gun takes: its behaviour says so (shot for crew, chain for sails); a gun without
    /// one takes any component.
    /// </summary>
    private static eGunTargetType GetTargetType(QVGunShipComponent? gun, QVGunComponentController? controller)
    {
        var behaviour = gun.OrNull()?.GetGunComponentBehavior();
        return behaviour.Exists() ? behaviour.GetGunTargetType() : eGunTargetType.ShipComponent;
    }

    /// <summary>
    /// Component widgets are matched by their ship section, not by the component, so two widgets on
    /// the same section both count as the target. A character may sit in either TargetCharacter or
    /// TargetEntity, hence both are compared.
    /// </summary>
    private bool IsSubjectOf(QVGunShipComponent.Target shootTarget) =>
        mWidget switch
        {
            QVShipComponentUIWidget componentWidget => componentWidget.ShipSection.Exists()
                && ReferenceEquals(shootTarget.TargetEntity, componentWidget.ShipSection),
            QVCharacterUIWidget characterWidget => characterWidget.Character.Exists()
                && (
                    ReferenceEquals(shootTarget.TargetCharacter, characterWidget.Character)
                    || ReferenceEquals(shootTarget.TargetEntity, characterWidget.Character)
                ),
            _ => false,
        };
}
