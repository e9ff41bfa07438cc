namespace Brackwater;

/// <summary>The pointer picture: requests made in a frame are applied at its end.</summary>
public class QVMouseCursorManager : QVBehaviour
{
    public static QVMouseCursorManager? Instance { get; set; }

    public void SetMouseCursor(QVMouseCursor? cursor) { }

    public void HideMouseCursor() { }
}
