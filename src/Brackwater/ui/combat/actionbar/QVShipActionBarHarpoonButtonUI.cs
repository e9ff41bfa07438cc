namespace Brackwater;

/// <summary>Fires the boarding harpoons into the enemy's hull, or cuts their ropes once they hold.</summary>
public class QVShipActionBarHarpoonButtonUI : QVShipActionButtonUI, IQVTooltipDataSource
{
    public enum eType
    {
        HarpoonFacingEnemy = 0,
        HarpoonNotFacingEnemy = 1,
    }

    public eType HarpoonType;
    public CVLocalizedText TooltipFireText = new();
    public CVLocalizedText TooltipDetachText = new();
    public QVHarpoonTooltipErrorStrings? TooltipErrorStrings;
    public string HotkeyName = "";

    private int mActivateHarpoonsError;
    private bool mTooltipHasChanged;

    public QVBoardingHarpoonsShipComponent? Component =>
        ShipController.OrNull()?.Ship.OrNull()?.GetAttachedShipComponent<QVBoardingHarpoonsShipComponent>();

    public string? MainText
    {
        get
        {
            if (TooltipFireText.IsBlank && TooltipDetachText.IsBlank)
                return null;
            var component = Component;
            bool secured =
                IsFacing
                && ShipController.Exists()
                && component.Exists()
                && component.CurrentState == QVBoardingHarpoonsShipComponent.eState.Secured;
            return secured ? TooltipDetachText.ToString() : TooltipFireText.ToString();
        }
    }

    public string? ErrorText =>
        mActivateHarpoonsError != 0 && TooltipErrorStrings.Exists()
            ? TooltipErrorStrings.GetErrorString(mActivateHarpoonsError)
            : null;

    public string? InputBinding
    {
        get
        {
            if (!IsFacing)
                return null;
            var component = Component;
            return
                ShipController.Exists()
                && component.Exists()
                && component.CurrentState == QVBoardingHarpoonsShipComponent.eState.InActive
                ? HotkeyName
                : null;
        }
    }

    public bool HasChanged
    {
        get => mTooltipHasChanged;
        set => mTooltipHasChanged = value;
    }

    protected bool IsFacing => HarpoonType == eType.HarpoonFacingEnemy;

    protected override void OnFirstActive()
    {
        base.OnFirstActive();
        if (!Component.Exists())
            Owner.SetActive(false);
    }

    protected void NoteError(int error)
    {
        if (error == mActivateHarpoonsError)
            return;
        mActivateHarpoonsError = error;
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

    public QVBoardingHarpoonsShipComponent? HarpoonComponent => Component;

    protected override void UpdateButton()
    {
        int error = 0;
        var component = Component;
        if (!ShipController.Exists() || !component.Exists() || !IsFacing)
            SetState(eState.Disabled);
        else if (component.CurrentState == QVBoardingHarpoonsShipComponent.eState.Secured)
            SetState(eState.Active);
        else if (component.CurrentState == QVBoardingHarpoonsShipComponent.eState.Firing)
            SetState(eState.Preparing);
        else
        {
            bool can = component.CanActivateHarpoons(EnemyShip, out var flags);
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
        if (component.CurrentState == QVBoardingHarpoonsShipComponent.eState.Secured)
        {
            component.CutRopes();
            return Report(true, 0);
        }
        bool success = component.ActivateHarpoons(EnemyShip, out var error);
        return Report(success, (int)error);
    }
}
