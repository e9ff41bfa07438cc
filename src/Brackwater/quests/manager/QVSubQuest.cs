/*
 * Gives a quest a parent and answers checklist questions from that parent instead of from itself.
 * A fresh sub-quest is linked through SetParentQuest, which also creates its graph runtime and
 * publishes the parent's property bags in its own. A loaded one is spawned by the save record's
 * SpawnQuest and linked in LoadEntity, where SetParentFromLoad restores only the parent and the
 * place in the scene tree.
 */
namespace Brackwater;

/// <summary>A side story spawned by a quest's node: it reads and changes its parent's checklist and ends with it.</summary>
public class QVSubQuest : QVQuest
{
    public const string cParentGraphPropertyName = "ParentGraph";

    private QVQuest? mParentQuest;

    public QVQuest? ParentQuest => mParentQuest.OrNull();

    public void SetParentQuest(QVQuestGraphRuntime? parentQuestGraphRuntime)
    {
        // The first parent stays: once linked to one that still exists, later calls do nothing.
        if (parentQuestGraphRuntime is null || mParentQuest.Exists())
            return;
        var parent = parentQuestGraphRuntime.Quest;
        if (!parent.Exists())
            return;
        mParentQuest = parent;
        Transform.SetParent(parent.Transform, false);
        CreateGraphRuntime(null);
        var bag = PropertyBagRuntime;
        // The first bag belongs to the parent quest, the second to the graph runtime passed in, so
        // the sub-quest can reach both even when that runtime is not the quest's root.
        bag?.CreateNewProperty<ICVPropertyBag>(QVQuestGraphRuntime.cParentPropertyName, parent.PropertyBagRuntime);
        bag?.CreateNewProperty<ICVPropertyBag>(cParentGraphPropertyName, parentQuestGraphRuntime.PropertyBagRuntime);
    }

    internal void SetParentFromLoad(QVQuest? parent)
    {
        mParentQuest = parent;
        if (parent.Exists())
            Transform.SetParent(parent.Transform, false);
    }

    public override bool HasChecklist() => mParentQuest.Exists() && mParentQuest.HasChecklist();

    public override bool HasChecklistItem(Predicate<QVQuestChecklistItem> match) =>
        mParentQuest.Exists() && mParentQuest.HasChecklistItem(match);

    public override bool HasChecklistItem(string? checklistItemLabel) =>
        mParentQuest.Exists() && mParentQuest.HasChecklistItem(checklistItemLabel);

    public override QVQuestChecklistItem? GetChecklistItem(string? checklistItemLabel) =>
        mParentQuest.OrNull()?.GetChecklistItem(checklistItemLabel);

    public override void SetChecklistItemState(
        string? checklistItemLabel,
        QVQuestChecklistItem.eState newState,
        bool silent
    ) => mParentQuest.OrNull()?.SetChecklistItemState(checklistItemLabel, newState, silent);

    /// <summary>
    /// Without a parent this is true, unlike the other checklist queries, which then answer false
    /// or null.
    /// </summary>
    public override bool IsChecklistCompleted(bool successfully) =>
        !mParentQuest.Exists() || mParentQuest.IsChecklistCompleted(successfully);

    public override bool AutoSaveOnTriggeredMapFeature() =>
        mParentQuest.Exists() && mParentQuest.AutoSaveOnTriggeredMapFeature();

    /// <summary>A sub-quest's record: the quest's, and the parent it is linked to.</summary>
    [Serializable]
    public sealed class QVSubQuestSave : QVSave
    {
        public QVSavableObjectReference<QVQuest>? ParentQuest;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVSubQuest sub && sub.Exists())
                ParentQuest = sub.ParentQuest;
        }

        public override QVQuest? SpawnQuest()
        {
            var manager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.QuestManager;
            if (!manager.Exists())
                return null;
            // A saved prefab of another type becomes null here, and LoadQuest then builds the
            // quest from the graph.
            var prefab = QuestPrefab?.AssetObject as QVSubQuest;
            var quest = manager.LoadQuest<QVSubQuest>(Name, prefab, QuestGraph?.AssetObject);
            if (quest.Exists())
                quest.Label = Label ?? "";
            return quest;
        }

        public override void LoadEntity(QVEntity entity)
        {
            base.LoadEntity(entity);
            // A record without a parent passes null, which clears the link and leaves the
            // transform where it is.
            if (entity is QVSubQuest sub)
                sub.SetParentFromLoad(ParentQuest?.Object);
        }
    }
}
