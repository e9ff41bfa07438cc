namespace Brackwater;

/// <summary>Offsets of a component's floating icon for each placement.</summary>
public record struct QVShipComponentFloatingUIOffsets
{
    public Vector3 Above;
    public Vector3 Below;
    public Vector3 Left;
    public Vector3 Right;
}
