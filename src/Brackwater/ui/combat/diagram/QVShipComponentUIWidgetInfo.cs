/*
 * Takes a copy of a component widget's pictures when Init is called; later changes of the widget
 * reach the panel only through another Init.
 */
namespace Brackwater;

/// <summary>The panel of an enemy component's tooltip: a copy of the component widget's look.</summary>
public sealed class QVShipComponentUIWidgetInfo : QVBehaviour
{
    public Image? Icon;
    public Image? HealthBarBackground;
    public Image? HealthBarImage;
    public Image? DiscImage;

    public void Init(QVShipComponentUIWidget? widget)
    {
        if (!widget.Exists())
            return;
        // The widget hides its bar and disc by fading them through alpha controllers, which this
        // panel does not use, so the mode decides their Enabled flag here.
        bool full = widget.DisplayMode == QVShipComponentsUI.eDisplayMode.Full;
        Copy(widget.Icon, Icon, null);
        Copy(widget.HealthBarBackground, HealthBarBackground, null);
        Copy(widget.HealthBarImage, HealthBarImage, full);
        if (HealthBarImage.Exists() && widget.HealthBarImage.Exists())
            HealthBarImage.FillAmount = widget.HealthBarImage.FillAmount;
        Copy(widget.DiscImage, DiscImage, full);
    }

    /// <summary>
    /// A null enabled takes over the source's own flag.
    /// </summary>
    private static void Copy(Image? from, Image? to, bool? enabled)
    {
        if (!from.Exists() || !to.Exists())
            return;
        to.Sprite = from.Sprite;
        to.Colour = from.Colour;
        to.Enabled = enabled ?? from.Enabled;
    }
}
