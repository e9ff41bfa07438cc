namespace Brackwater;

/// <summary>Tooltip mode and the paused overlay.</summary>
public class QVTooltipsManager : QVBehaviour
{
    /// <summary>Whether tooltip mode is on: HUD controls explain themselves instead of acting.</summary>
    public static bool TooltipMode { get; set; }

    public void HideTooltipToggle() { }

    public void ShowTooltipToggle() { }

    /// <summary>Whether the paused overlay is up.</summary>
    public bool IsPausedOverlayShown { get; private set; }

    public void OnPaused() => IsPausedOverlayShown = true;

    public void DisablePause() => IsPausedOverlayShown = false;

    public static QVTooltipsManager? Current => QVUIManager.Instance.OrNull()?.TooltipsManager;

    public void ShowTooltip(
        object? sourceObj,
        IQVTooltipDataSource? dataSource,
        string? sourceTag,
        int priority,
        bool instantShow,
        bool rebase,
        float offset,
        bool isHideAllTooltips
    ) { }

    public void ShowTooltip(
        string mainText,
        object? sourceObj,
        string? errorText,
        string? sourceTag,
        int priority,
        bool instantShow,
        bool isHideAllTooltips
    ) { }

    public void HideTooltipsWithTag(object? sourceObj, string? sourceTag) { }

    /// <summary>The crew info popup shown as a tooltip; hiding all tooltips with the crew info hides it.</summary>
    public QVCharacterWidgetPopup? CharacterInfoPopup { get; set; }

    public bool IsTooltipModified { get; private set; }

    public void SetTooltipModified() => IsTooltipModified = true;

    public void HideAllTooltips(bool hideCrewInfo)
    {
        if (hideCrewInfo)
            CharacterInfoPopup.OrNull()?.Hide();
    }
}
