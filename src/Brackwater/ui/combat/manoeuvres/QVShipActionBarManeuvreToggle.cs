/*
 * Keeps the open state of the manoeuvre panel in mIsActive and passes it to ManeuverPanel. The
 * start, the show event, clicks and the manoeuvre meter all go through SetShowManeuverPanel, where
 * a game modifier can overrule a request to close. In tooltip mode a press shows the tooltip and a
 * click does nothing.
 */
namespace Brackwater;

/// <summary>The button beside the manoeuvre meter that opens and closes the panel of manoeuvre buttons.</summary>
public class QVShipActionBarManeuvreToggle : Component, IQVTooltipDataSource, IPointerDown, IPointerClick
{
    public QVAlphaControllerUI? ManeuverPanel;
    public CVLocalizedText Tooltip = new();

    private bool mIsActive;
    private bool mTooltipHasChanged;

    public bool IsActive => mIsActive;

    public virtual string? MainText => Tooltip.ToString();

    public virtual string? ErrorText => "";

    public virtual string? InputBinding => null;

    public virtual bool HasChanged
    {
        get => mTooltipHasChanged;
        set => mTooltipHasChanged = value;
    }

    protected override void OnStart()
    {
        SetShowManeuverPanel(false, true);
        QVEventsSystem.AddListener<QVManeuvrePanelShowEvent>(ShowPanel);
    }

    protected override void OnDestroy() => QVEventsSystem.RemoveListener<QVManeuvrePanelShowEvent>(ShowPanel);

    public void SetShowManeuverPanel(bool isActive, bool instant)
    {
        // With the modifier present a request to close still ends open, as isActive false or
        // forced true gives true. Without a modifier manager nothing is forced.
        bool forced = QVGameModifierManager.Instance.OrNull()?.HasModifier<IQVDisableHideManeuverModifier>() ?? false;
        mIsActive = isActive || forced;
        ManeuverPanel.OrNull()?.SetIsVisible(mIsActive, instant);
    }

    public void ShowPanel(QVManeuvrePanelShowEvent e)
    {
        SetShowManeuverPanel(true, false);
        mIsActive = true;
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (QVTooltipsManager.TooltipMode)
            QVTooltipsManager.Current.OrNull()?.ShowTooltip(this, this, null, 0, false, false, 0, true);
    }

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (QVTooltipsManager.TooltipMode)
            return;
        // Asks for the opposite of the current state; while the modifier holds, an open panel
        // stays open.
        SetShowManeuverPanel(!mIsActive, false);
        Log.Info($"The manoeuvre panel is {(mIsActive ? "open" : "closed")}");
    }
}
