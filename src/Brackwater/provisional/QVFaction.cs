namespace Brackwater;

/// <summary>A faction of one run.</summary>
public class QVFaction
{
    public QVFactionArchetype? Archetype;
}
