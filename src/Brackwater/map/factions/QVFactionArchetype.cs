namespace Brackwater;

/// <summary>The authored description of a faction: the template from which the run's one faction of it is made.</summary>
public class QVFactionArchetype : Asset, IQVAssetReferenceID
{
    public QVFaction? FactionPrefab;

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    /// <summary>A new faction of this archetype, registered with the run's factions manager when there is one.</summary>
    public QVFaction? SpawnFaction()
    {
        var faction = QVSpawner.Current.SpawnComponent(FactionPrefab);
        if (!faction.Exists())
            return null;
        faction.Owner.Name = FactionPrefab!.Owner.Name;
        faction.Initialize(this);
        return faction;
    }

    /// <summary>The run's faction of this archetype; none outside a voyage, where no factions manager keeps them.</summary>
    public QVFaction? GetExistingFaction(bool createIfMissing) =>
        QVGameManager
            .Instance.OrNull()
            ?.MetaGameManager.OrNull()
            ?.FactionsManager.OrNull()
            ?.GetFaction(this, createIfMissing);
}
