namespace Brackwater;

/// <summary>The serpent-worshippers: hostile to every side but its own, and to whatever belongs to no faction.</summary>
public class QVSnakeFaction : QVFaction
{
    public override eQVFactionRelationship GetRelationship(QVFaction? otherFaction) =>
        ReferenceEquals(otherFaction, this) ? eQVFactionRelationship.Ally : eQVFactionRelationship.Enemy;
}
