namespace Brackwater;

/// <summary>
/// The gun controller's side of aiming from the HUD: it announces which gun is held and remembers whether a HUD
/// widget was chosen as the target, and with what fire error.
/// </summary>
public sealed class QVHudGunAimingHelper
{
    private bool bSelectedHudShipComponent;

    public QVHudGunAimingHelper() =>
        QVEventsSystem.AddListener<QVHudWidgetSelectedAsTarget>(OnHudWidgetSelectedAsTarget);

    public bool IsHudShipComponentSelected
    {
        get => bSelectedHudShipComponent;
        set => bSelectedHudShipComponent = value;
    }

    /// <summary>Flags of <see cref="QVGunShipComponent.eFireError"/> for the last HUD choice.</summary>
    public int FireError { get; set; }

    public void CleanUp() => QVEventsSystem.RemoveListener<QVHudWidgetSelectedAsTarget>(OnHudWidgetSelectedAsTarget);

    public void FlushTargetState()
    {
        IsHudShipComponentSelected = false;
        FireError = 0;
    }

    public void GunComponentSelectionChanged(QVGunShipComponent? gunComponent, bool isSelected)
    {
        QVEventsSystem.Trigger(new QVGunComponentSelectionChanged(gunComponent, isSelected));
        if (!isSelected)
            IsHudShipComponentSelected = false;
    }

    public bool GetIsSuccessfulHudWidgetSelected() => IsHudShipComponentSelected && FireError == 0;

    public void ClearShootTarget(QVGunShipComponent? gunComponent)
    {
        if (gunComponent.Exists() && gunComponent.PlayerOwner.Exists() && gunComponent.PlayerOwner.IsMainPlayer)
            QVEventsSystem.Trigger(new QVGunComponentClearShootTarget(gunComponent));
    }

    public void OnHudWidgetSelectedAsTarget(QVHudWidgetSelectedAsTarget e)
    {
        FireError = e.FireError;
        IsHudShipComponentSelected = e.SelectedWidget.Exists();
    }
}
