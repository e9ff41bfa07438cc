namespace Brackwater;

/// <summary>While the pointer is over its element, decides whether another element's tooltip shows at once.</summary>
public class QVTooltipHandlerOverrider : QVBehaviour, IPointerEnter, IPointerExit
{
    public enum eShowInstantly
    {
        NoOverride = 0,
        OverrideShowInstantly = 1,
        OverrideDontShowInstantly = 2,
    }

    public QVTooltipHandler? OverrideTarget;
    public eShowInstantly ShowInstantly;

    public void OnPointerEnter(PointerEvent e) => OverrideTarget.OrNull()?.AddOverrider(this);

    public void OnPointerExit(PointerEvent e) => OverrideTarget.OrNull()?.RemoveOverrider(this);
}
