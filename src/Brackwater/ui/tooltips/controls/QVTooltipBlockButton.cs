/*
 * Keeps the controls on its element enabled exactly opposite to tooltip mode at each switch.
 * OnStart finds the controls, subscribes and applies the current mode; from then on the two mode
 * events drive Apply. Closing a single tooltip leaves the controls as they are.
 */
namespace Brackwater;

/// <summary>Switches its element's button, toggle and kraken button off while tooltip mode is on.</summary>
public sealed class QVTooltipBlockButton : Component
{
    private Button? button;
    private Toggle? toggle;
    private Graphic? graphic;
    private QVKrakenActionBarButtonUI? krakenButton;

    protected override void OnStart()
    {
        button = Find<Button>();
        toggle = Find<Toggle>();
        krakenButton = Find<QVKrakenActionBarButtonUI>();
        graphic = Find<Graphic>();
        QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.AddListener<QVTooltipCloseCurrentTooltip>(OnCloseCurrentTooltip);
        // The mode may already be on when this element starts, with no event to report it, so the
        // state is read directly: TooltipMode true gives Apply(false).
        Apply(!QVTooltipsManager.TooltipMode);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.RemoveListener<QVTooltipCloseCurrentTooltip>(OnCloseCurrentTooltip);
    }

    private void OnTooltipModeTurnOn(QVTooltipModeTurnOn e) => Apply(false);

    private void OnTooltipModeTurnOff(QVTooltipModeTurnOff e) => Apply(true);

    private void OnCloseCurrentTooltip(QVTooltipCloseCurrentTooltip e) { }

    /// <summary>
    /// Sets one value on whichever controls exist and keeps no record of their earlier state.
    /// </summary>
    private void Apply(bool on)
    {
        // The match is case-sensitive and on any part of the name, so "SubmergeButton2" qualifies
        // and "submergebutton" does not; renaming the element can end this handling.
        if (Owner.Name.Contains("SubmergeButton", StringComparison.Ordinal))
        {
            var submerged = Find<QVKrakenSubmergedModeActionBarButtonUI>();
            if (submerged.Exists())
                submerged.Enabled = on;
        }
        if (button.Exists())
            button.Enabled = on;
        if (krakenButton.Exists())
            krakenButton.Enabled = on;
        if (toggle.Exists())
            toggle.Enabled = on;
    }
}
