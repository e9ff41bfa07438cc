namespace Brackwater;

/// <summary>The tooltip-mode switch's click guard: the click that switches the mode is not a click away.</summary>
public sealed class QVTooltipsToggle : Component, IPointerDown
{
    public void OnPointerDown(PointerEvent e) => QVTooltipsManager.Current.OrNull()?.SetTooltipModified();
}
