/*
 * Passes pointer events on its element to delegates that other code sets. Each interface method
 * gives its own delegate to HandlePointerEvent, which calls it with this component as the sender,
 * so one callback can serve several elements; an unset delegate means the event is ignored.
 */
namespace Brackwater;

/// <summary>Hands the pointer's clicks, entries and exits over its element to code.</summary>
public sealed class QVPointerClickHandler : QVBehaviour, IPointerClick, IPointerEnter, IPointerExit
{
    public delegate void HandleEvent(QVPointerClickHandler sender, PointerEvent eventData);

    public HandleEvent? HandleEventOnPointerClick { get; set; }

    public HandleEvent? HandleEventOnPointerEnter { get; set; }

    public HandleEvent? HandleEventOnPointerExit { get; set; }

    public void OnPointerClick(PointerEvent e) => HandlePointerEvent(HandleEventOnPointerClick, e);

    public void OnPointerEnter(PointerEvent e) => HandlePointerEvent(HandleEventOnPointerEnter, e);

    public void OnPointerExit(PointerEvent e) => HandlePointerEvent(HandleEventOnPointerExit, e);

    public void HandlePointerEvent(HandleEvent? callback, PointerEvent eventData) => callback?.Invoke(this, eventData);
}
