namespace Brackwater;

/// <summary>A fort standing in the sea.</summary>
public class QVSeaFort : QVShip
{
    public float Radius = 10f;

    public float GetRadius(bool includeExtraWidth) => Radius;
}
