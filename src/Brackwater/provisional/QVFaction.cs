namespace Brackwater;

/// <summary>A faction of one run.</summary>
public class QVFaction
{
    public QVFactionArchetype? Archetype;

    /// <summary>What this faction makes of another: every faction is its own ally, and neutral to the rest.</summary>
    public virtual eQVFactionRelationship GetRelationship(QVFaction? otherFaction) =>
        ReferenceEquals(otherFaction, this) ? eQVFactionRelationship.Ally : eQVFactionRelationship.Neutral;

    /// <summary>Two sides are enemies when either says so, else allies when either says so, else neutral.</summary>
    public static eQVFactionRelationship GetRelationship(QVFaction? factionA, QVFaction? factionB)
    {
        if (factionA is null && factionB is null)
            return eQVFactionRelationship.Neutral;
        if (factionA is null)
            return factionB!.GetRelationship(null);
        if (factionB is null)
            return factionA.GetRelationship(null);
        var a = factionA.GetRelationship(factionB);
        var b = factionB.GetRelationship(factionA);
        if (a == eQVFactionRelationship.Enemy || b == eQVFactionRelationship.Enemy)
            return eQVFactionRelationship.Enemy;
        return a == eQVFactionRelationship.Ally || b == eQVFactionRelationship.Ally
            ? eQVFactionRelationship.Ally
            : eQVFactionRelationship.Neutral;
    }

    public static eQVFactionRelationship GetRelationship(QVFaction? faction, QVPlayer? player) =>
        GetRelationship(faction, player.OrNull()?.Faction);
}
