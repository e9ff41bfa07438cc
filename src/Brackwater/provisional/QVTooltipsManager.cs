namespace Brackwater;

/// <summary>Tooltip mode and the paused overlay.</summary>
public class QVTooltipsManager : QVBehaviour
{
    public void HideTooltipToggle() { }

    public void ShowTooltipToggle() { }

    /// <summary>Whether the paused overlay is up.</summary>
    public bool IsPausedOverlayShown { get; private set; }

    public void OnPaused() => IsPausedOverlayShown = true;

    public void DisablePause() => IsPausedOverlayShown = false;
}
