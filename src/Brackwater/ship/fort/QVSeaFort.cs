namespace Brackwater;

/// <summary>A fortified platform in the sea, fought like a ship; it is wider than its deck by its walls.</summary>
public class QVSeaFort : QVShip
{
    public float ExtraWidth;

    public override float Width => base.Width + ExtraWidth;

    public override float Length => base.Length + ExtraWidth;

    public float GetRadius(bool includeExtraWidth) => (base.Width + (includeExtraWidth ? ExtraWidth : 0f)) * 0.5f;

    public override string GenerateVesselObjectName() => "SeaFort";
}
