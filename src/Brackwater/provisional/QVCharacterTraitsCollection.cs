namespace Brackwater;

/// <summary>A list of traits to draw from.</summary>
public class QVCharacterTraitsCollection : Asset
{
    public List<QVCharacterTrait> Traits = [];
}
