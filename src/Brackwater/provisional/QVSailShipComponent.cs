namespace Brackwater;

/// <summary>The sails; without them a ship cannot move in battle.</summary>
public class QVSailShipComponent : QVShipComponent
{
    public float GetArenaMoveSpeedFactor() =>
        (Section.OrNull()?.GetArenaMoveSpeedFactor() ?? 1f) * GetOperationalEfficiency();
}
