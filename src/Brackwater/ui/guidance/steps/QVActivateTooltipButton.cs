namespace Brackwater;

/// <summary>
/// Marks the tooltip-mode toggle and holds the lesson until the player uses it, then switches the toggle off until
/// something switches it on again.
/// </summary>
public sealed class QVActivateTooltipButton : QVToolTipTutorial
{
    protected override bool EnablesToggle => false;

    public override void TooltipToggleActivate(bool value)
    {
        var toggle = ToggleControl;
        base.TooltipToggleActivate(value);
        if (toggle.Exists())
            toggle.Interactable = false;
    }
}
