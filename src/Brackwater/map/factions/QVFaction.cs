namespace Brackwater;

/// <summary>
/// The side a player, a sea fort or a set of coastal defences belongs to. A faction answers what it makes of another
/// one; two sides stand as the more hostile of their two answers. Every faction is its own ally.
/// </summary>
public class QVFaction : QVEntity
{
    private QVFactionArchetype? mArchetype;

    public QVFactionArchetype? Archetype => mArchetype.OrNull();

    public virtual void Initialize(QVFactionArchetype? archetype)
    {
        mArchetype = archetype;
        var manager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.FactionsManager.OrNull();
        if (!manager.Exists())
            return;
        manager.AddFaction(this);
        Transform.SetParent(manager.Transform, keepWorldPose: true);
    }

    protected override void OnDestroyEntity()
    {
        if (Keel.Engine.CurrentOrNull is not { IsQuitting: true })
            QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.FactionsManager.OrNull()?.RemoveFaction(this);
        base.OnDestroyEntity();
    }

    /// <summary>What this faction makes of another one, or of none.</summary>
    public virtual eQVFactionRelationship GetRelationship(QVFaction? otherFaction) =>
        ReferenceEquals(otherFaction, this) ? eQVFactionRelationship.Ally : eQVFactionRelationship.Neutral;

    /// <summary>Whether the other faction is made from the given archetype.</summary>
    protected static bool IsOf(QVFaction? faction, QVFactionArchetype? archetype) =>
        faction.Exists() && archetype.Exists() && ReferenceEquals(faction.Archetype, archetype);

    protected static bool IsListed(QVFaction? faction, List<QVFactionArchetype?> archetypes)
    {
        if (!faction.Exists())
            return false;
        foreach (var archetype in archetypes)
        {
            if (IsOf(faction, archetype))
                return true;
        }
        return false;
    }

    /// <summary>Two sides are enemies when either says so, else allies when either says so, else neutral.</summary>
    public static eQVFactionRelationship GetRelationship(QVFaction? factionA, QVFaction? factionB)
    {
        bool hasA = factionA.Exists();
        bool hasB = factionB.Exists();
        if (!hasA && !hasB)
            return eQVFactionRelationship.Neutral;
        if (!hasA)
            return factionB!.GetRelationship(null);
        if (!hasB)
            return factionA!.GetRelationship(null);
        var a = factionA!.GetRelationship(factionB);
        var b = factionB!.GetRelationship(factionA);
        if (a == eQVFactionRelationship.Enemy || b == eQVFactionRelationship.Enemy)
            return eQVFactionRelationship.Enemy;
        return a == eQVFactionRelationship.Ally || b == eQVFactionRelationship.Ally
            ? eQVFactionRelationship.Ally
            : eQVFactionRelationship.Neutral;
    }

    public static eQVFactionRelationship GetRelationship(QVFaction? faction, QVPlayer? player) =>
        GetRelationship(faction, player.OrNull()?.Faction);

    public static eQVFactionRelationship GetRelationship(QVPlayer? playerA, QVPlayer? playerB) =>
        GetRelationship(playerA.OrNull()?.Faction, playerB.OrNull()?.Faction);

    /// <summary>The record of a faction: the archetype it is made from again.</summary>
    [Serializable]
    public class QVSave : QVEntitySave
    {
        public QVSavableAssetReference<QVFactionArchetype>? Archetype;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVFaction faction && faction.Exists())
                Archetype = new QVSavableAssetReference<QVFactionArchetype>(faction.Archetype);
        }

        public override bool CanBeLoaded() => Archetype?.AssetObject.Exists() == true;

        // Whatever asked for the faction before its record came up already made it: the record binds to that one,
        // so a load never leaves two factions of one archetype.
        public override QVEntity? SpawnEntity()
        {
            var archetype = Archetype?.AssetObject;
            if (!archetype.Exists())
                return null;
            var existing = archetype.GetExistingFaction(false);
            return existing.Exists() ? existing : archetype.SpawnFaction();
        }
    }
}
