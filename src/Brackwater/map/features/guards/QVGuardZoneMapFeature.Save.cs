/*
 * Carries a guard zone through saving and loading. Save copies the zone's state into the record,
 * SpawnEntity rebuilds the zone on its map node from the template, and LoadEntity then reconnects
 * the quest that was under way. The guard's position and chase state are not stored.
 */
namespace Brackwater;

public partial class QVGuardZoneMapFeature
{
    /// <summary>A guard zone's record: its template, the catch quest under way, its cooldown and whether it shows.</summary>
    [Serializable]
    public sealed class QVSave : QVMapFeatureSave
    {
        public QVSavableAssetReference<QVGuardZoneMapFeature>? Prefab;
        public QVSavableObjectReference<QVQuest>? CaughtQuest;
        public float ChaseCooldown;
        public bool Visible;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVGuardZoneMapFeature zone || !zone.Exists())
                return;
            // Without a source asset of its own, the zone falls back to the zone component on the
            // root of its owner's source. CanBeLoaded rejects a record whose template is null.
            var source = zone.FindSourceAsset<QVGuardZoneMapFeature>();
            if (!source.Exists())
                source = zone.Owner.Source.OrNull()?.Root.GetComponent<QVGuardZoneMapFeature>();
            Prefab = new QVSavableAssetReference<QVGuardZoneMapFeature>(source);
            CaughtQuest = new QVSavableObjectReference<QVQuest>(zone.CaughtQuest);
            Visible = zone.mVisible;
            ChaseCooldown = zone.mChaseCooldown;
        }

        public override bool CanBeLoaded() => base.CanBeLoaded() && Prefab is not null && !Prefab.IsAssetObjectNull();

        public override QVEntity? SpawnEntity()
        {
            var map = ExplorationMap?.Object.OrNull();
            var node = map.OrNull()?.MapGrid.OrNull()?[NodeColumnIdx, NodeRowIdx];
            var zone = map.Exists() ? map.SpawnGuardZoneMapFeature(Prefab?.AssetObject, node, Label, Visible) : null;
            if (!zone.Exists())
                return null;
            // Set directly because spawning does not take the cooldown; without it a reload would
            // cut the wait short.
            zone.mChaseCooldown = ChaseCooldown;
            return zone;
        }

        public override void LoadEntity(QVEntity entity)
        {
            base.LoadEntity(entity);
            if (entity is not QVGuardZoneMapFeature zone)
                return;
            zone.mCaughtQuest = CaughtQuest?.Object.OrNull();
            // Subscriptions are not saved, so a zone with a running quest must listen again or it
            // would never learn the result.
            if (zone.mCaughtQuest.Exists())
                zone.ListenToQuests(true);
        }
    }
}
