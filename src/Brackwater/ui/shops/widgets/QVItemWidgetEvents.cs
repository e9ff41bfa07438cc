namespace Brackwater;

/// <summary>An item widget, or something standing in for one, was tapped.</summary>
public sealed class QVItemWidgetUITapEvent(SceneObject? tapObject) : QVEvent
{
    public SceneObject? TapObject { get; } = tapObject;
}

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

/// <summary>A widget was unselected.</summary>
public sealed class QVItemWidgetUIUnselectedEvent(QVItemWidgetUI? widget) : QVEvent
{
    public QVItemWidgetUI? Widget { get; } = widget;
}
