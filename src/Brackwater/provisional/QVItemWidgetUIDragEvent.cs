namespace Brackwater;

/// <summary>An object became the current selection of the outfitting screens, or the selection ended.</summary>
public sealed class QVItemWidgetUIDragEvent(SceneObject? dragObject, QVItemWidgetUIDragEvent.eState state) : QVEvent
{
    public enum eState
    {
        BeginDrag = 0,
        EndDrag = 1,
    }

    public SceneObject? DragObject { get; } = dragObject;

    public eState State { get; } = state;
}
