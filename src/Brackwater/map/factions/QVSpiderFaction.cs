namespace Brackwater;

/// <summary>The spider cult of the reefs: hostile to every side but its own, and to whatever belongs to no faction.</summary>
public class QVSpiderFaction : QVFaction
{
    public override eQVFactionRelationship GetRelationship(QVFaction? otherFaction) =>
        ReferenceEquals(otherFaction, this) ? eQVFactionRelationship.Ally : eQVFactionRelationship.Enemy;
}
