namespace Brackwater;

/// <summary>The captain's side: hostile to the factions it names, and to whatever belongs to no faction.</summary>
public class QVPlayerFaction : QVFaction
{
    public List<QVFactionArchetype?> AlwaysEnemyFactions = [];

    public override eQVFactionRelationship GetRelationship(QVFaction? otherFaction)
    {
        if (ReferenceEquals(otherFaction, this))
            return eQVFactionRelationship.Ally;
        if (!otherFaction.Exists() || IsListed(otherFaction, AlwaysEnemyFactions))
            return eQVFactionRelationship.Enemy;
        return eQVFactionRelationship.Neutral;
    }
}
