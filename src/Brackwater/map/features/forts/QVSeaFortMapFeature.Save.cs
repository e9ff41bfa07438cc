/*
 * Saves a fort and brings it back in two steps. SpawnEntity has the map place a new fort from the
 * template on the recorded node, without a faction, and restores its turn and time step.
 * LoadEntity then sets the faction through the property.
 */
namespace Brackwater;

public partial class QVSeaFortMapFeature
{
    /// <summary>A fort's record: its template, its turn, its faction and the time step it last looked at.</summary>
    [Serializable]
    public sealed class QVSave : QVMapFeatureSave
    {
        public QVSavableAssetReference<QVSeaFortMapFeature>? Prefab;
        public Quaternion Rotation = Quaternion.Identity;
        public QVSavableObjectReference<QVFaction>? Faction;
        public int LastWorldTimeStepsUpdate;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVSeaFortMapFeature fort || !fort.Exists())
                return;
            var source = fort.FindSourceAsset<QVSeaFortMapFeature>();
            if (!source.Exists())
                source = fort.Owner.Source.OrNull()?.Root.GetComponent<QVSeaFortMapFeature>();
            Prefab = new QVSavableAssetReference<QVSeaFortMapFeature>(source);
            Rotation = fort.Transform.Rotation;
            Faction = new QVSavableObjectReference<QVFaction>(fort.Faction);
            LastWorldTimeStepsUpdate = fort.mLastWorldTimeStepsUpdate;
        }

        public override bool CanBeLoaded() => base.CanBeLoaded() && Prefab is not null && !Prefab.IsAssetObjectNull();

        public override QVEntity? SpawnEntity()
        {
            var map = ExplorationMap?.Object.OrNull();
            var node = map.OrNull()?.MapGrid.OrNull()?[NodeColumnIdx, NodeRowIdx];
            var fort = map.Exists() ? map.SpawnSeaFortMapFeature(Prefab?.AssetObject, node, Label, null) : null;
            if (!fort.Exists())
                return null;
            // Set after the fort is placed, so the recorded turn replaces any heading it was given
            // there.
            fort.Transform.Rotation = Rotation;
            // The next change of time rolls once for each step since this value. Saved at 40 and
            // next told 42, an unheld fort gets two rolls; left at 0 it would get 42.
            fort.mLastWorldTimeStepsUpdate = LastWorldTimeStepsUpdate;
            return fort;
        }

        public override void LoadEntity(QVEntity entity)
        {
            base.LoadEntity(entity);
            // Going through the setter respawns the content for the faction and raises the
            // faction-changed event. A fort recorded without a faction already matches, so nothing
            // happens.
            if (entity is QVSeaFortMapFeature fort)
                fort.Faction = Faction?.Object.OrNull();
        }
    }
}
