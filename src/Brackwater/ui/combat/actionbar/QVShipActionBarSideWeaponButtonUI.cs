namespace Brackwater;

/// <summary>
/// A button that works one side weapon of the ship against the enemy ship: disabled without the weapon or on the
/// side away from the enemy, otherwise lit after the weapon's state; its tooltip gives the reasons the weapon
/// refuses. Each kind keeps its authored side, error texts and last refusal in its own fields.
/// </summary>
public abstract class QVShipActionBarSideWeaponButtonUI<TComponent, TError> : QVShipActionButtonUI, IQVTooltipDataSource
    where TComponent : QVShipComponent
    where TError : struct, Enum
{
    public CVLocalizedText TooltipFireText = new();
    public string HotkeyName = "";

    private bool mTooltipHasChanged;

    /// <summary>The authored texts for the weapon's refusals, when there are any.</summary>
    protected abstract QVTooltipErrorStrings<TError>? ErrorStrings { get; }

    /// <summary>The refusal flags of the last frame; 0 for none.</summary>
    protected abstract int ActivateError { get; set; }

    /// <summary>Whether this button stands on the side that faces the enemy.</summary>
    protected abstract bool IsFacing { get; }

    /// <summary>Lights the button after the weapon's state and returns the flags it refuses with now.</summary>
    protected abstract int UpdateWeaponState(TComponent component);

    /// <summary>Works the weapon; false when it refuses.</summary>
    protected abstract bool ActivateWeapon(TComponent component);

    public TComponent? Component => ShipController.OrNull()?.Ship.OrNull()?.GetAttachedShipComponent<TComponent>();

    public virtual string? MainText => TooltipFireText.IsBlank ? null : TooltipFireText.ToString();

    public string? ErrorText
    {
        get
        {
            var strings = ErrorStrings;
            return ActivateError != 0 && strings.Exists() ? strings.GetErrorString(ActivateError) : null;
        }
    }

    public virtual string? InputBinding => HotkeyName;

    public bool HasChanged
    {
        get => mTooltipHasChanged;
        set => mTooltipHasChanged = value;
    }

    protected override void OnFirstActive()
    {
        base.OnFirstActive();
        if (!Component.Exists())
            Owner.SetActive(false);
    }

    protected void NoteError(int error)
    {
        if (error == ActivateError)
            return;
        ActivateError = error;
        mTooltipHasChanged = true;
    }

    /// <summary>Shows the refusal's error tooltip, or hides it on success.</summary>
    protected bool Report(bool success, int error)
    {
        var strings = ErrorStrings;
        if (strings.Exists())
        {
            if (success)
                strings.HideTooltip(this, "error");
            else
                strings.ShowTooltip(this, error, "error");
        }
        return success;
    }

    protected override void UpdateButton()
    {
        int error = 0;
        var component = Component;
        if (!ShipController.Exists() || !component.Exists() || !IsFacing)
            SetState(eState.Disabled);
        else
            error = UpdateWeaponState(component);
        NoteError(error);
        RepaintFlash();
    }

    public override bool OnClicked()
    {
        var component = Component;
        if (!IsFacing || !ShipController.Exists() || !component.Exists())
            return false;
        return ActivateWeapon(component);
    }
}
