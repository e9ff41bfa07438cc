namespace Brackwater;

/// <summary>Tooltip mode and the paused overlay.</summary>
public class QVTooltipsManager : QVBehaviour
{
    public void HideTooltipToggle() { }

    public void ShowTooltipToggle() { }
}
