namespace Brackwater;

/// <summary>The authored description of a faction.</summary>
public class QVFactionArchetype : Asset
{
    private QVFaction? mFaction;

    /// <summary>The run's faction of this archetype, made when there is none yet.</summary>
    public QVFaction GetOrCreateFaction() => mFaction ??= new QVFaction { Archetype = this };
}
