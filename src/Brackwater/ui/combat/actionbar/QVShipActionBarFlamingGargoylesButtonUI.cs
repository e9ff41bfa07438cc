namespace Brackwater;

/// <summary>Breathes the gargoyles' fire over an enemy deck alongside.</summary>
public class QVShipActionBarFlamingGargoylesButtonUI : QVShipActionButtonUI, IQVTooltipDataSource
{
    public enum eType
    {
        GargoyleFacingEnemy = 0,
        GargoyleNotFacingEnemy = 1,
    }

    public eType GargoylesType;
    public CVLocalizedText TooltipFireText = new();
    public QVFlamingGargoylesTooltipErrorStrings? TooltipErrorStrings;
    public string HotkeyName = "";

    private int mActivateGargoylesError;
    private bool mTooltipHasChanged;

    public QVFlamingGargoylesShipComponent? Component =>
        ShipController.OrNull()?.Ship.OrNull()?.GetAttachedShipComponent<QVFlamingGargoylesShipComponent>();

    public virtual string? MainText => TooltipFireText.IsBlank ? null : TooltipFireText.ToString();

    public string? ErrorText =>
        mActivateGargoylesError != 0 && TooltipErrorStrings.Exists()
            ? TooltipErrorStrings.GetErrorString(mActivateGargoylesError)
            : null;

    public virtual string? InputBinding => HotkeyName;

    public bool HasChanged
    {
        get => mTooltipHasChanged;
        set => mTooltipHasChanged = value;
    }

    protected bool IsFacing => GargoylesType == eType.GargoyleFacingEnemy;

    protected override void OnFirstActive()
    {
        base.OnFirstActive();
        if (!Component.Exists())
            Owner.SetActive(false);
    }

    protected void NoteError(int error)
    {
        if (error == mActivateGargoylesError)
            return;
        mActivateGargoylesError = error;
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

    public QVFlamingGargoylesShipComponent? GargoyleComponent => Component;

    protected override void UpdateButton()
    {
        int error = 0;
        var component = Component;
        if (!ShipController.Exists() || !component.Exists() || !IsFacing)
            SetState(eState.Disabled);
        else
        {
            bool can = component.CanActivateGargoyles(EnemyShip, out var flags);
            error = (int)flags;
            SetState(can ? eState.Ready : eState.Disabled);
        }
        NoteError(error);
        RepaintFlash();
    }

    public override bool OnClicked()
    {
        var component = Component;
        if (!IsFacing || !ShipController.Exists() || !component.Exists())
            return false;
        bool success = component.ActivateGargoyles(EnemyShip, out var error);
        return Report(success, (int)error);
    }
}
