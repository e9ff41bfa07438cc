namespace Brackwater;

/// <summary>The drowned crews of the ghost ships: hostile to every side but its own, and to whatever belongs to no faction.</summary>
public class QVGhostFaction : QVFaction
{
    public override eQVFactionRelationship GetRelationship(QVFaction? otherFaction) =>
        ReferenceEquals(otherFaction, this) ? eQVFactionRelationship.Ally : eQVFactionRelationship.Enemy;
}
