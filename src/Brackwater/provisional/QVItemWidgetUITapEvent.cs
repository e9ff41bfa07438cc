namespace Brackwater;

/// <summary>An item widget, or something standing in for one, was tapped.</summary>
public sealed class QVItemWidgetUITapEvent(SceneObject? tapObject) : QVEvent
{
    public SceneObject? TapObject { get; } = tapObject;
}
