/*
 * Answers from one changeable value when the captain's faction asks and with fixed results
 * otherwise. The nested save copies that value out and writes it back on load.
 */
namespace Brackwater;

/// <summary>The plague blockade: neutral to all, and to the captain whatever the story last made it.</summary>
public class QVPlagueBlockadeFaction : QVFaction
{
    public QVFactionArchetype? PlayersFactionArchetype;

    /// <summary>
    /// Starts as Neutral, the enum's zero value, until it is set or loaded.
    /// </summary>
    private eQVFactionRelationship mPlayerRelationship;

    public eQVFactionRelationship PlayerRelationship
    {
        get => mPlayerRelationship;
        set => mPlayerRelationship = value;
    }

    public override eQVFactionRelationship GetRelationship(QVFaction? otherFaction)
    {
        // Identity is tested first, so the blockade stays its own ally even if
        // PlayersFactionArchetype were set to its own archetype.
        if (ReferenceEquals(otherFaction, this))
            return eQVFactionRelationship.Ally;
        if (IsOf(otherFaction, PlayersFactionArchetype))
            return mPlayerRelationship;
        return eQVFactionRelationship.Neutral;
    }

    /// <summary>The blockade's record adds its attitude towards the captain.</summary>
    [Serializable]
    public sealed class QVPlagueBlockadeSave : QVSave
    {
        public eQVFactionRelationship PlayerRelationship;

        public override void Save(object? obj)
        {
            base.Save(obj);
            // For an object of another type the attitude keeps its earlier value, which is Neutral
            // in a new record.
            if (obj is QVPlagueBlockadeFaction faction && faction.Exists())
                PlayerRelationship = faction.mPlayerRelationship;
        }

        public override void LoadEntity(QVEntity entity)
        {
            if (entity is QVPlagueBlockadeFaction faction)
                faction.mPlayerRelationship = PlayerRelationship;
        }
    }
}
