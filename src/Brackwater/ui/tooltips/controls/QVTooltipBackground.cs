/*
 * Makes its element's Image ignore raycasts at start, and again each time tooltip mode ends, so
 * pointer hits pass through the picture. Turning the mode on changes nothing here. The listeners
 * live from OnStart to OnDestroy.
 */
namespace Brackwater;

/// <summary>The tinted background of tooltip mode; it never takes a tap, so every tap reaches what lies under it.</summary>
public sealed class QVTooltipBackground : Component, IPointerClick
{
    private Image? backgroundImage;

    protected override void OnStart()
    {
        backgroundImage = Find<Image>();
        // An element without an Image is allowed; the step is then skipped.
        if (backgroundImage.Exists())
            backgroundImage.RaycastTarget = false;
        QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
    }

    protected override void OnDestroy()
    {
        // Removals mirror the additions in OnStart; a listener added there needs its removal here.
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
    }

    public void OnPointerClick(PointerEvent e) { }

    private void OnTooltipModeTurnOn(QVTooltipModeTurnOn e) { }

    private void OnTooltipModeTurnOff(QVTooltipModeTurnOff e)
    {
        if (backgroundImage.Exists())
            backgroundImage.RaycastTarget = false;
    }
}
