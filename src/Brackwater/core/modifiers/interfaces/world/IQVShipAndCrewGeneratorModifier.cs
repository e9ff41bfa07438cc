namespace Brackwater;

/// <summary>Narrows the crew that generated ships get.</summary>
public interface IQVShipAndCrewGeneratorModifier : IQVGameModifier
{
    void ModifyAllowedCrewArchetypes(List<QVCharacterArchetype?> allowedArchetypes, QVPlayer? player);
}
