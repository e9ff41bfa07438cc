namespace Brackwater;

/// <summary>Builds a ship and its crew into an inventory.</summary>
public abstract class QVShipAndCrewGenerator : QVContentGenerator
{
    public abstract void Generate(QVShipAndCrewInstructions instructions);
}
