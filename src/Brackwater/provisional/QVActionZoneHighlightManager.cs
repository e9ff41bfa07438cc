namespace Brackwater;

/// <summary>Lights up the deck zone where crew act on an object.</summary>
public class QVActionZoneHighlightManager : QVBehaviour
{
    public object? HighlightedObject { get; private set; }

    public bool IsHighlighted { get; set; }

    public void SetHighlightedObject(object? obj) => HighlightedObject = obj;
}
