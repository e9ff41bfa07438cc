namespace Brackwater;

/// <summary>The cult of the deep: hostile to every side but its own, and to whatever belongs to no faction.</summary>
public class QVCultFaction : QVFaction
{
    public override eQVFactionRelationship GetRelationship(QVFaction? otherFaction) =>
        ReferenceEquals(otherFaction, this) ? eQVFactionRelationship.Ally : eQVFactionRelationship.Enemy;
}
