/*
 * Saves the guns and makes them again through their island. Save takes references to template,
 * island and faction; SpawnEntity has the island add the feature, and LoadEntity then sets the
 * faction and the destroyed flag on it. Towers, target and attack timer are not recorded.
 */
namespace Brackwater;

public partial class QVCoastalDefencesMapFeature
{
    /// <summary>The guns' record: their template, island and faction, and whether quests have destroyed them.</summary>
    [Serializable]
    public sealed class QVSave : QVMapFeatureSave
    {
        public QVSavableAssetReference<QVCoastalDefencesMapFeature>? Prefab;
        public QVSavableObjectReference<QVIsland>? Island;
        public QVSavableObjectReference<QVFaction>? Faction;
        public bool DefencesDestroyed;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVCoastalDefencesMapFeature defences || !defences.Exists())
                return;
            var source = defences.FindSourceAsset<QVCoastalDefencesMapFeature>();
            // Without a source asset of its own, the template is looked up on the root of the
            // object's source.
            if (!source.Exists())
                source = defences.Owner.Source.OrNull()?.Root.GetComponent<QVCoastalDefencesMapFeature>();
            Prefab = new QVSavableAssetReference<QVCoastalDefencesMapFeature>(source);
            Island = new QVSavableObjectReference<QVIsland>(defences.Island);
            Faction = new QVSavableObjectReference<QVFaction>(defences.Faction);
            DefencesDestroyed = defences.mDefencesDestroyed;
        }

        /// <summary>
        /// A missing faction does not stop loading, but a missing template or island does.
        /// </summary>
        public override bool CanBeLoaded() =>
            base.CanBeLoaded() && Prefab is not null && !Prefab.IsAssetObjectNull() && Island?.Object.Exists() == true;

        public override QVEntity? SpawnEntity()
        {
            var island = Island?.Object.OrNull();
            if (!island.Exists())
                return null;
            // The faction is left out of this config, so the guns have none from it until
            // LoadEntity runs.
            var config = new QVCreationConfig { Prefab = Prefab?.AssetObject, Label = Label ?? "" };
            return island.AddCoastalDefences(config);
        }

        public override void LoadEntity(QVEntity entity)
        {
            base.LoadEntity(entity);
            if (entity is not QVCoastalDefencesMapFeature defences)
                return;
            // A faction that no longer resolves becomes null, and IsEnemyPlayer is then false, so
            // the guns hold fire.
            defences.Faction = Faction?.Object.OrNull();
            defences.AreDefencesDestroyed = DefencesDestroyed;
        }
    }
}
