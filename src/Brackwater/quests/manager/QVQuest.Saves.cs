/*
 * Turns a quest into a serializable record and back. Save copies the quest's fields, storing
 * assets and other objects as references. Loading has two steps that must keep their order:
 * SpawnEntity creates the quest and an empty place for its graph runtime, then LoadEntity fills in
 * the state and resolves the references. The quest itself resumes later, through its OnPostLoad
 * and the next OnUpdate.
 */
namespace Brackwater;

public partial class QVQuest
{
    /// <summary>One objective's saved state, matched to the item by its asset id.</summary>
    [Serializable]
    public sealed class QVChecklistItemSave
    {
        public QVSavableAssetReference<QVQuestChecklistItem>? Asset;
        public QVQuestChecklistItem.eState State;
    }

    /// <summary>A quest's saved state: its graph, its runtime, its objectives and what it points to.</summary>
    [Serializable]
    public class QVSave : QVEntitySave
    {
        public QVSavableAssetReference<QVQuest>? QuestPrefab;
        public QVSavableAssetReference<QVQuestGraph>? QuestGraph;
        public string? Label;
        public QVQuestGraphRuntime.QVSave? QuestGraphRuntimeSave;
        public QVSavableAssetReference<QVQuestGraphFlowNode>? StartingNodeOverride;
        public List<QVChecklistItemSave>? ChecklistItemSaves;
        public List<QVSavableObjectReference<QVSubQuest>>? SubQuests;
        public List<QVSavableObjectReference<QVQuest>>? AdditionalTargetQuests;
        public List<QVSavableObjectReference<QVExplorationMap>>? AdditionalTargetMaps;
        public QVSavableObjectReference<QVQuestMapFeature>? BaseQuestMapFeature;
        public List<QVSavableObjectReference<QVQuestMapFeature>>? QuestMapFeatures;
        public QVSavableObjectReference<QVPlayer>? Player;
        public eStatus CurrentStatus;
        public bool Visible;

        public override void Save(object? obj)
        {
            base.Save(obj);
            // For anything but an existing quest, only the base part of the record is written.
            if (obj is not QVQuest quest || !quest.Exists())
                return;
            // Without an asset reference manager this stays null, and SpawnQuest then has only the
            // graph to load the quest from.
            QuestPrefab = QVAssetReferenceManager.Instance.OrNull()?.Find<QVQuest>(quest.AssetID);
            QuestGraph = quest.QuestGraph.OrNull();
            Label = quest.Label;
            // A quest whose runtime was not yet made leaves this record null, and SpawnEntity then
            // restores none.
            if (quest.mQuestGraphRuntime is { } runtime)
            {
                QuestGraphRuntimeSave = new QVQuestGraphRuntime.QVSave();
                QuestGraphRuntimeSave.Save(runtime);
            }
            StartingNodeOverride = quest.StartingNodeOverride;
            ChecklistItemSaves = [];
            // An objective is a part of the spawned quest, which keeps the asset ids of its template: the record
            // names the template's objective, as only that one is known to the asset references.
            var assets = QVAssetReferenceManager.Instance;
            foreach (var item in quest.mChecklistItems)
            {
                if (item.Exists())
                    ChecklistItemSaves.Add(
                        new QVChecklistItemSave
                        {
                            Asset = assets.OrNull()?.Find<QVQuestChecklistItem>(item.AssetID),
                            State = item.State,
                        }
                    );
            }
            SubQuests = [];
            foreach (var sub in quest.mSubQuests)
            {
                if (sub.Exists())
                    SubQuests.Add(sub);
            }
            AdditionalTargetQuests = [];
            foreach (var target in quest.mAdditionalTargetQuests)
            {
                if (target.Exists())
                    AdditionalTargetQuests.Add(target);
            }
            AdditionalTargetMaps = [];
            foreach (var map in quest.mAdditionalTargetMaps)
            {
                if (map.Exists())
                    AdditionalTargetMaps.Add(map);
            }
            BaseQuestMapFeature = quest.mBaseQuestMapFeature.OrNull();
            QuestMapFeatures = [];
            // Missing sites are not filtered here as in the lists above; Fill drops what does not
            // resolve on loading.
            foreach (var feature in quest.mQuestMapFeatures)
                QuestMapFeatures.Add(feature.OrNull());
            Player = quest.Player;
            CurrentStatus = quest.mCurrentStatus;
            Visible = quest.mVisible;
        }

        /// <summary>
        /// Only the graph decides: a record whose quest template cannot be found may still load,
        /// while one without a graph may not.
        /// </summary>
        public override bool CanBeLoaded() => QuestGraph?.AssetObject.Exists() == true;

        public override QVEntity? SpawnEntity()
        {
            var quest = SpawnQuest();
            // The runtime has to exist before LoadEntity, which loads the saved graph state into
            // it and skips that state when there is none.
            if (quest.Exists() && QuestGraphRuntimeSave is not null)
                quest.mQuestGraphRuntime = QuestGraphRuntimeSave.Spawn();
            return quest;
        }

        public virtual QVQuest? SpawnQuest()
        {
            var manager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.QuestManager;
            if (!manager.Exists())
                return null;
            // Both the template and the graph are passed on, and either may be null here.
            var quest = manager.LoadQuest<QVQuest>(Name, QuestPrefab?.AssetObject, QuestGraph?.AssetObject);
            if (quest.Exists())
                quest.Label = Label ?? "";
            return quest;
        }

        public override void LoadEntity(QVEntity entity)
        {
            if (entity is not QVQuest quest)
                return;
            // Both sides are needed: the record from the save and the runtime that SpawnEntity put
            // on the quest.
            if (QuestGraphRuntimeSave is not null && quest.mQuestGraphRuntime is { } runtime)
                QuestGraphRuntimeSave.Load(runtime);
            quest.mStartingNodeOverride = StartingNodeOverride?.AssetObject;
            foreach (var record in ChecklistItemSaves ?? [])
            {
                var id = record.Asset?.GetAssetReferenceID() ?? default;
                // Records are matched by asset id and not by position, so reordering the checklist
                // does no harm. A record whose item is gone is dropped, and an item without a
                // record keeps the state it has.
                var item = quest.mChecklistItems.Find(candidate => candidate.Exists() && candidate.AssetID == id);
                item.OrNull()?.SetStateFromLoad(record.State);
            }
            Fill(quest.mSubQuests, SubQuests);
            Fill(quest.mAdditionalTargetQuests, AdditionalTargetQuests);
            Fill(quest.mAdditionalTargetMaps, AdditionalTargetMaps);
            // The base site is kept twice, in this field and in the list filled next, just as
            // SetQuestMapFeature leaves it.
            quest.mBaseQuestMapFeature = BaseQuestMapFeature?.Object;
            Fill(quest.mQuestMapFeatures, QuestMapFeatures);
            quest.mPlayer = Player?.Object;
            // Written straight to the field: going through StartQuest would begin the graph again
            // and raise QVQuestStartedEvent.
            quest.mCurrentStatus = CurrentStatus;
            quest.mVisible = Visible;
        }

        private static void Fill<T>(List<T> list, List<QVSavableObjectReference<T>>? references)
            where T : EngineObject
        {
            // The quest's lists are readonly fields, so they are refilled in place. A null record
            // list leaves the list empty, and references that resolve to nothing are skipped:
            // three references with one lost give two entries.
            list.Clear();
            foreach (var reference in references ?? [])
            {
                var value = reference?.Object;
                if (value.Exists())
                    list.Add(value);
            }
        }
    }
}
