namespace Brackwater;

/// <summary>Fires the anti-ram launcher at an enemy that closes in to ram.</summary>
public class QVShipActionBarAntiRamButtonUI : QVShipActionButtonUI, IQVTooltipDataSource
{
    public enum eType
    {
        AntiRamFacingEnemy = 0,
        AntiRamNotFacingEnemy = 1,
    }

    public eType AntiRamType;
    public CVLocalizedText TooltipFireText = new();
    public QVAntiRamTooltipErrorStrings? TooltipErrorStrings;
    public string HotkeyName = "";

    private int mActivateAntiRamError;
    private bool mTooltipHasChanged;

    public QVAntiRamShipComponent? Component =>
        ShipController.OrNull()?.Ship.OrNull()?.GetAttachedShipComponent<QVAntiRamShipComponent>();

    public virtual string? MainText => TooltipFireText.IsBlank ? null : TooltipFireText.ToString();

    public string? ErrorText =>
        mActivateAntiRamError != 0 && TooltipErrorStrings.Exists()
            ? TooltipErrorStrings.GetErrorString(mActivateAntiRamError)
            : null;

    public virtual string? InputBinding => HotkeyName;

    public bool HasChanged
    {
        get => mTooltipHasChanged;
        set => mTooltipHasChanged = value;
    }

    protected bool IsFacing => AntiRamType == eType.AntiRamFacingEnemy;

    protected override void OnFirstActive()
    {
        base.OnFirstActive();
        if (!Component.Exists())
            Owner.SetActive(false);
    }

    protected void NoteError(int error)
    {
        if (error == mActivateAntiRamError)
            return;
        mActivateAntiRamError = error;
        mTooltipHasChanged = true;
    }

    protected bool Report(bool success, int error)
    {
        if (TooltipErrorStrings.Exists())
        {
            if (success)
                TooltipErrorStrings.HideTooltip(this, "error");
            else
                TooltipErrorStrings.ShowTooltip(this, error, "error");
        }
        return success;
    }

    public QVAntiRamShipComponent? AntiRamComponent => Component;

    protected override void UpdateButton()
    {
        int error = 0;
        var component = Component;
        if (!ShipController.Exists() || !component.Exists() || !IsFacing)
            SetState(eState.Disabled);
        else if (
            component.CurrentState
            is QVAntiRamShipComponent.eState.Firing
                or QVAntiRamShipComponent.eState.WaitingToFire
        )
            SetState(eState.Active);
        else
        {
            bool can = component.CanActivateAntiRam(EnemyShip, out var flags);
            error = (int)flags;
            SetState(can ? eState.Preparing : eState.Disabled);
        }
        NoteError(error);
        RepaintFlash();
    }

    public override bool OnClicked()
    {
        var component = Component;
        if (!IsFacing || !ShipController.Exists() || !component.Exists())
            return false;
        if (component.CurrentState != QVAntiRamShipComponent.eState.InActive)
            return false;
        bool success = component.ActivateAntiRam(EnemyShip, out var error);
        return Report(success, (int)error);
    }
}
