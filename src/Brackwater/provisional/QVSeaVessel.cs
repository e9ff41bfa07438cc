namespace Brackwater;

/// <summary>Anything that sails in a sea battle: a ship, a fort, a monster.</summary>
public class QVSeaVessel : QVEntity
{
    public QVSeaVesselArchetype? Archetype;

    public int CostValue => Archetype.Exists() ? Archetype.Cost : 0;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
