namespace Brackwater;

/// <summary>A crew card or purchase card was tapped.</summary>
public sealed class QVCrewCardUITapEvent(QVBehaviour? tapObject) : QVEvent
{
    public QVBehaviour? TapObject { get; } = tapObject;
}
