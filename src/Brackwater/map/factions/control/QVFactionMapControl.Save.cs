/*
 * Copies a faction control into a serializable record and restores it from there. Save turns live
 * features and the prefab into savable references, and SpawnEntity has the saved map make the
 * control again. LoadEntity then writes the private fields directly instead of going through
 * SetStage or Activate, so restoring triggers none of their events and takes over no features.
 */
namespace Brackwater;

public partial class QVFactionMapControl
{
    /// <summary>One task in a save: its feature and whether it was done.</summary>
    [Serializable]
    public sealed class QVTaskSave
    {
        public QVSavableObjectReference<QVMapFeature>? MapFeature;
        public bool Completed;
    }

    /// <summary>
    /// A faction control in a save: its stage, tasks and taken defences. A running boss is not kept: after a load
    /// in the boss stage the faction sends one again when its timer runs out.
    /// </summary>
    [Serializable]
    public sealed class QVSave : QVEntitySave
    {
        public QVSavableAssetReference<QVFactionMapControl>? Prefab;
        public QVSavableObjectReference<QVExplorationMap>? ExplorationMap;
        public string? Label;
        public bool IsActive;
        public eStage Stage;
        public List<QVTaskSave> TaskSaves = [];
        public List<QVSavableObjectReference<QVCoastalDefencesMapFeature>> CoastalDefences = [];
        public string? CurrentBossChaserLabel;
        public float BossChaserSpawnerTimer;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVFactionMapControl control || !control.Exists())
                return;
            var source = control.FindSourceAsset<QVFactionMapControl>();
            // When no source asset is found, the prefab is looked up on the root of the owner's
            // source instead.
            if (!source.Exists())
                source = control.Owner.Source.OrNull()?.Root.GetComponent<QVFactionMapControl>();
            Prefab = new QVSavableAssetReference<QVFactionMapControl>(source);
            ExplorationMap = control.ExplorationMap;
            Label = control.mLabel;
            IsActive = control.mIsActive;
            Stage = control.mStage;
            CurrentBossChaserLabel = control.mCurrentBossChaserLabel;
            BossChaserSpawnerTimer = control.mBossChaserSpawnerTimer;
            // Emptied first so that saving twice into the same record does not double the tasks.
            TaskSaves.Clear();
            foreach (var task in control.mTasks)
                TaskSaves.Add(new QVTaskSave { MapFeature = task.MapFeature, Completed = task.Completed });
            CoastalDefences.Clear();
            // Defences that no longer exist are stored as null, and loading drops them.
            foreach (var defences in control.mCoastalDefences)
                CoastalDefences.Add(defences.OrNull());
        }

        /// <summary>
        /// SpawnEntity needs the prefab and the map, so a record that lacks either is turned down
        /// here.
        /// </summary>
        public override bool CanBeLoaded() =>
            Prefab is not null && !Prefab.IsAssetObjectNull() && ExplorationMap?.Object.Exists() == true;

        public override QVEntity? SpawnEntity() =>
            ExplorationMap?.Object.OrNull()?.SpawnFactionMapControl(Prefab?.AssetObject, Label, true);

        // A task whose feature is gone loads featureless and so counts as done at the next update.
        public override void LoadEntity(QVEntity entity)
        {
            if (entity is not QVFactionMapControl control)
                return;
            // With this flag restored as true, a later Activate returns at once and does not take
            // the features again. The control's mFaction is not in the record; Initialize finds it
            // from the archetype.
            control.mIsActive = IsActive;
            control.mStage = Stage;
            control.mCurrentBossChaserLabel = CurrentBossChaserLabel ?? "";
            control.mBossChaserSpawnerTimer = BossChaserSpawnerTimer;
            // An empty list leaves the control's tasks as they are.
            if (TaskSaves.Count > 0)
            {
                control.mTasks.Clear();
                foreach (var saved in TaskSaves)
                {
                    var feature = saved?.MapFeature?.Object.OrNull();
                    control.mTasks.Add(new QVTask(feature, saved?.Completed == true));
                    // Initialize sets this action only when it is not loading, so it has to be set
                    // again for restored zones.
                    if (feature is QVGuardZoneMapFeature zone)
                        zone.PlayerVictoryAction = QVGuardZoneMapFeature.ePlayerVictoryAction.Hide;
                }
            }
            if (CoastalDefences.Count > 0)
            {
                control.mCoastalDefences.Clear();
                foreach (var reference in CoastalDefences)
                {
                    var defences = reference?.Object.OrNull();
                    // Only defences that still exist are kept: three saved with one gone load as
                    // two.
                    if (defences.Exists())
                        control.mCoastalDefences.Add(defences);
                }
            }
        }
    }
}
