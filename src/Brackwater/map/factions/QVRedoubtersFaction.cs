namespace Brackwater;

/// <summary>The redoubters of the old forts: hostile to every side but its own, and to whatever belongs to no faction.</summary>
public class QVRedoubtersFaction : QVFaction
{
    public override eQVFactionRelationship GetRelationship(QVFaction? otherFaction) =>
        ReferenceEquals(otherFaction, this) ? eQVFactionRelationship.Ally : eQVFactionRelationship.Enemy;
}
