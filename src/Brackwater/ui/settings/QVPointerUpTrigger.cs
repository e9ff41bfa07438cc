namespace Brackwater;

/// <summary>Tells its owner when the pointer is released over the control it sits on.</summary>
public sealed class QVPointerUpTrigger : Component, IPointerUp
{
    [Transient]
    public Action<PointerEvent>? Released;

    public void OnPointerUp(PointerEvent e) => Released?.Invoke(e);
}
