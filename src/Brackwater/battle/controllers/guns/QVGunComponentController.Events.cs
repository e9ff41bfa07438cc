namespace Brackwater;

// What the HUD tells the gun controller, and what it shows back.
public sealed partial class QVGunComponentController
{
    private void OnGetAvailableGunComponentRequest(QVGetAvailableGunComponentRequest e) =>
        QVEventsSystem.Trigger(new QVGetAvailableGunComponentResponse(GunComponent, e.TargetWidget, this));

    private void OnCombatUITurnOn(QVCombatUITurnOn e)
    {
        HideErrorTooltip();
        CombatUIMode = true;
    }

    private void OnCombatUITurnOff(QVCombatUITurnOff e)
    {
        HideErrorTooltip();
        CombatUIMode = false;
    }

    private void OnFireButtonClick(QVFireButtonClickEvent e)
    {
        if (!GunComponent.Exists() || !CombatUIMode)
            return;
        FindTarget(false);
        TapFire(_lastCorretTarget.OrNull(), _lastCorrectTargetPoint, _lastTargetSection.OrNull());
        EndControlGun();
    }

    private void OnShipGunTargetHovered(QVShipGunTargetHovered e)
    {
        if (ForgetIfReleased())
            return;
        mForceTargetTranform = e.Transform;
        mForceTarget = e.Target;
        var transform = e.Transform;
        if (transform.Exists())
            LastGunComponent.OrNull()?.SetAimingTarget(transform, e.Target, null);
    }

    private void OnShipGunTargetUnhovered(QVShipGunTargetUnhovered e)
    {
        if (ForgetIfReleased())
            return;
        mForceTargetTranform = null;
        mForceTarget = null;
        LastGunComponent.OrNull()?.ClearAimingTarget();
    }

    private void OnShipGunTargetSelected(QVShipGunTargetSelected e)
    {
        if (ForgetIfReleased())
            return;
        TapFire(e.Transform, e.Target, e.ShipSection);
        ViewTooltip(RefusalPlace(LastGunComponent), true);
        EndControlGun();
    }

    /// <summary>A HUD target event after control ended lets go of the gun last held; true when that was the case.</summary>
    private bool ForgetIfReleased()
    {
        if (IsActive)
            return false;
        SetupControlListeners(false);
        mLastGunComponent = null;
        return true;
    }

    /// <summary>Shows why the held gun cannot shoot, or hides that tooltip when nothing in particular stops it.</summary>
    public void ViewTooltip(Transform? attachTo, bool hideAllOthers)
    {
        var strings = TooltipErrorStrings;
        var gun = GunComponent.OrNull() ?? LastGunComponent;
        if (!strings.Exists() || !gun.Exists())
            return;
        // Without a place of its own the message stands over the gun it is about, rather than in a screen corner.
        if (!attachTo.Exists())
            attachTo = RefusalPlace(gun);
        var errors = gun.GetFireErrors(true);
        if ((int)errors == (int)QVGunShipComponent.eFireError.Unknown)
            HideErrorTooltip();
        else
            strings.ShowShootStatusTooltip(this, (int)errors, cErrorTag, attachTo, hideAllOthers);
    }

    /// <summary>
    /// Where a message about the gun stands: over its button on the deck, which the player has just tapped and which
    /// may lean away from the muzzle along the rail; over the muzzle when it has no button.
    /// </summary>
    private static Transform? RefusalPlace(QVGunShipComponent? gun)
    {
        if (!gun.Exists())
            return null;
        if (gun.AttachedToSlot.OrNull()?.FloatingUI.OrNull() is QVShipGunComponentFloatingUI button)
        {
            button.CatchUp();
            var face = button.ButtonBackgroundImage;
            return face.Exists() ? face.Transform : button.Transform;
        }
        return gun.GetFloatingUITransform();
    }

    private void HideErrorTooltip()
    {
        if (!TooltipErrorStrings.Exists())
            return;
        QVUIManager.Instance.OrNull()?.TooltipsManager.OrNull()?.HideTooltipsWithTag(this, cErrorTag);
    }

    /// <summary>Marks where a valid shot will land, on the main player's HUD, and lets the previews confirm too.</summary>
    public void SpawnPositiveConfirmationUI(QVGunShipComponent? gun)
    {
        var hud = QVUIManager.Instance.OrNull()?.HUD.OrNull()?.GetPlayerHUD(cMainPlayerTypes);
        var icons = hud.OrNull()?.SeaArenaFloatingIconsHUD;
        if (PositiveConfirmationFloatingUIPrefab.Exists() && icons.Exists() && gun.Exists())
        {
            var icon = icons.CreateFloatingUI(PositiveConfirmationFloatingUIPrefab);
            if (icon.Exists())
            {
                var target = gun.ShootTarget;
                var transform = target?.TargetTransform;
                if (transform.Exists())
                {
                    icon.WorldTarget = transform;
                    icon.TargetOffset = transform.InverseTransformPoint(target!.TargetPositionWS);
                }
                else
                {
                    icon.UpdatePosition = false;
                    icon.Transform.Position = new Vector3(QVInput.MousePosition, 0f);
                }
            }
        }
        foreach (var preview in mSimulationUI)
        {
            if (preview.Exists())
                preview.SpawnPositiveConfirmation();
        }
    }
}
