namespace Brackwater;

/// <summary>Builds a sea fort and its crew into an inventory.</summary>
public abstract class QVSeaFortAndCrewGenerator : QVContentGenerator
{
    public abstract void Generate(QVSeaFortAndCrewInstructions instructions);
}
