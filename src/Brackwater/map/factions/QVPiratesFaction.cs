namespace Brackwater;

/// <summary>The pirate brotherhoods: hostile to every side but its own, and to whatever belongs to no faction.</summary>
public class QVPiratesFaction : QVFaction
{
    public override eQVFactionRelationship GetRelationship(QVFaction? otherFaction) =>
        ReferenceEquals(otherFaction, this) ? eQVFactionRelationship.Ally : eQVFactionRelationship.Enemy;
}
