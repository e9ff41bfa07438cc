/*
 * Saves a graph runtime and rebuilds it in two steps. Spawn makes the bare runtime, with its bag
 * if this record holds the bag in full; Load then restores the fields, spawns and loads the twins,
 * and resolves the current node. Sub-graphs are saved through their owning twin's record, so the
 * records nest as the runtimes do.
 */
namespace Brackwater;

public sealed partial class QVQuestGraphRuntime
{
    /// <summary>A graph runtime's saved state: its twins' records, its current node and its bag.</summary>
    [Serializable]
    public sealed class QVSave : QVObjectSave
    {
        public QVSavableObjectReference<QVQuest>? Quest;
        public QVSavableAssetReference<QVQuestGraph>? QuestGraph;
        public bool HasCreatedInitialNodes;
        public QVSavableObjectReference<QVQuestGraphNodeRuntime>? OwningNodeRuntime;
        public List<QVQuestGraphNodeRuntime.QVSave>? RuntimeNodeSaves;
        public QVSavableObjectReference<QVQuestGraphNodeRuntime>? CurrentRuntimeNode;
        public CVPropertyBagRuntime.QVSave? PropertyBagRuntimeSave;
        public QVSavableObjectReference<CVPropertyBagRuntime>? PropertyBagRuntimeReference;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVQuestGraphRuntime runtime)
                return;
            Quest = runtime.mQuest;
            QuestGraph = runtime.mGraph;
            HasCreatedInitialNodes = runtime.mHasCreatedInitialNodes;
            // A root graph has no owner, so the field stays null and Load leaves the runtime as a
            // root.
            if (runtime.mOwningNodeRuntime is not null)
                OwningNodeRuntime = runtime.mOwningNodeRuntime;
            if (runtime.mRuntimeNodes.Count > 0)
            {
                RuntimeNodeSaves = [];
                foreach (var twin in runtime.mRuntimeNodes)
                {
                    var record = twin.CreateSaveObject();
                    record.Save(twin);
                    RuntimeNodeSaves.Add(record);
                }
            }
            CurrentRuntimeNode = runtime.mCurrentRuntimeNode;
            var bag = runtime.mGraphPropertyBagRuntime;
            if (bag is null)
                return;
            // A bag the manager already knows is stored as a reference, not as a second full copy.
            // Internal sub-graphs bring the same bag here as their outer graph, and their records
            // are written in the loop above, before this level reaches its own bag.
            if (QVSavableObjectReferenceManager.Instance?.ContainsReference(bag) == true)
            {
                PropertyBagRuntimeReference = bag;
                return;
            }
            PropertyBagRuntimeSave = new CVPropertyBagRuntime.QVSave();
            PropertyBagRuntimeSave.Save(bag);
        }

        public override bool CanBeLoaded() => QuestGraph?.AssetObject.Exists() == true;

        public QVQuestGraphRuntime Spawn()
        {
            var runtime = new QVQuestGraphRuntime();
            OnSpawned(runtime);
            // A bag stored by reference is not made here; Load picks up the existing object
            // instead.
            if (PropertyBagRuntimeSave is not null)
                runtime.mGraphPropertyBagRuntime = PropertyBagRuntimeSave.Spawn();
            return runtime;
        }

        public void Load(QVQuestGraphRuntime runtime)
        {
            runtime.mQuest = Quest?.Object;
            runtime.mGraph = QuestGraph?.AssetObject;
            runtime.mHasCreatedInitialNodes = HasCreatedInitialNodes;
            if (OwningNodeRuntime is not null)
                runtime.mOwningNodeRuntime = OwningNodeRuntime.Object;
            if (RuntimeNodeSaves is { } records)
            {
                // Every twin of this level is spawned before any is loaded. Unloadable records
                // leave a null, which keeps both lists aligned: if the second of three fails,
                // index 2 still pairs the third record with its own twin.
                var spawned = new List<QVQuestGraphNodeRuntime?>(records.Count);
                foreach (var record in records)
                    spawned.Add(record is not null && record.CanBeLoaded() ? record.Spawn(runtime) : null);
                for (int i = 0; i < records.Count; i++)
                {
                    if (spawned[i] is not { } twin)
                        continue;
                    runtime.mRuntimeNodes.Add(twin);
                    records[i].Load(twin);
                }
            }
            // Resolved after the loop, because the current node is one of the twins spawned there.
            runtime.mCurrentRuntimeNode = CurrentRuntimeNode?.Object;
            if (PropertyBagRuntimeSave is not null && runtime.mGraphPropertyBagRuntime is { } bag)
                PropertyBagRuntimeSave.Load(bag);
            else if (PropertyBagRuntimeReference is not null)
                runtime.mGraphPropertyBagRuntime = PropertyBagRuntimeReference.Object;
        }
    }
}
