namespace Brackwater;

/// <summary>
/// Holds the quest until the ship enters or leaves a matching cult base. On entering it can cancel the visit, or
/// offer a sub-quest as a choice in the shop's opening box and wait for that quest to finish.
/// </summary>
public sealed class QVQuestGraphWaitForCultBaseNode : QVQuestGraphSingleOutputActionNode
{
    public enum eEventType
    {
        EnterBase = 0,
        ExitBase = 1,
    }

    /// <summary>A sub-quest with the text of its choice in the shop's opening box.</summary>
    [Serializable]
    public sealed class CultBaseQuestConfig : QVQuest.NewSubQuestConfig
    {
        public CVLocalizedText ChoiceText = new();
    }

    /// <summary>The label of the cult base waited for; empty takes any.</summary>
    public string CultBaseLabel = "";

    /// <summary>Whether the quest waits for the ship to enter the base or to leave it.</summary>
    public eEventType Event;

    /// <summary>Whether the base's shop is kept from opening when the ship arrives.</summary>
    public bool CancelCultBaseInteraction;

    /// <summary>A sub-quest offered at the base, with the text of its choice there.</summary>
    public CultBaseQuestConfig CultBaseSubQuestConfig = new();

    /// <summary>Whether the base's map is marked as the quest's target in the journal.</summary>
    public bool ShowExplorationMapAsQuestTarget = true;

    /// <summary>Whether the base's map is made known.</summary>
    public bool DiscoverTargetMap = true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForCultBaseNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "WaitForCultBase";
}

public sealed class QVQuestGraphWaitForCultBaseNodeRuntime(
    QVQuestGraphWaitForCultBaseNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphWaitForCultBaseNode mWaitForCultBaseNode = node;
    private QVSubQuest? mCultBaseSubQuest;
    private QVCultBaseMapFeature? mPossibleTargetCultBase;
    private bool mWaitingForSubQuestToFinish;

    public QVSubQuest? CultBaseSubQuest => mCultBaseSubQuest.OrNull();

    public bool WaitingForSubQuestToFinish => mWaitingForSubQuestToFinish;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mWaitForCultBaseNode;
        if (!postLoadReEnter)
            mCultBaseSubQuest = null;
        else if (mWaitingForSubQuestToFinish)
            QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
        if (node.Event == QVQuestGraphWaitForCultBaseNode.eEventType.ExitBase)
            QVEventsSystem.AddListener<QVCultBaseMapFeatureInteractionEndedEvent>(
                OnCultBaseMapFeatureInteractionEndedEvent
            );
        else
            QVEventsSystem.AddListener<QVCultBaseMapFeatureInteractionStartedEvent>(
                OnCultBaseMapFeatureInteractionStartedEvent
            );
        if (node.Event == QVQuestGraphWaitForCultBaseNode.eEventType.EnterBase && !postLoadReEnter)
            mCultBaseSubQuest = Quest.OrNull()?.SpawnSubQuest(node.CultBaseSubQuestConfig, OwningGraphRuntime, false);
        mPossibleTargetCultBase = null;
        var meta = QVQuestMapNodes.MetaGameManager;
        if (!meta.Exists())
            return;
        mPossibleTargetCultBase = meta.WorldMap.OrNull()?.GetMapFeature<QVCultBaseMapFeature>(null, IsTargetCultBase);
        if (mPossibleTargetCultBase.Exists() && node.DiscoverTargetMap)
            Quest
                .OrNull()
                ?.Player.OrNull()
                ?.Journal.OrNull()
                ?.WorldMapPage.OrNull()
                ?.SetMapInfoLevel(
                    mPossibleTargetCultBase.ExplorationMap,
                    QVWorldMapJournalPage.eQVMapInfoLevel.Known,
                    true
                );
    }

    public bool IsTargetCultBase(QVCultBaseMapFeature? cultBaseMapFeature)
    {
        if (!cultBaseMapFeature.Exists())
            return false;
        var label = mWaitForCultBaseNode.CultBaseLabel;
        return string.IsNullOrEmpty(label) || cultBaseMapFeature.CompareLabels(label);
    }

    private void OnCultBaseMapFeatureInteractionStartedEvent(QVCultBaseMapFeatureInteractionStartedEvent e) =>
        OnEvent(e.CultBaseInteractor, mWaitForCultBaseNode.CancelCultBaseInteraction, true);

    private void OnCultBaseMapFeatureInteractionEndedEvent(QVCultBaseMapFeatureInteractionEndedEvent e) =>
        OnEvent(e.CultBaseInteractor, false, false);

    public void OnEvent(
        QVCultBaseMapFeatureInteractor? cultBaseMapFeatureInteractor,
        bool cancelCultBaseInteraction,
        bool allowQuestOption
    )
    {
        if (
            !cultBaseMapFeatureInteractor.Exists() || !IsTargetCultBase(cultBaseMapFeatureInteractor.CultBaseMapFeature)
        )
            return;
        if (!allowQuestOption || !mCultBaseSubQuest.Exists())
        {
            if (cancelCultBaseInteraction)
                cultBaseMapFeatureInteractor.CancelCultBaseInteraction();
            Complete();
            return;
        }
        cultBaseMapFeatureInteractor
            .ShopManager.OrNull()
            ?.SetQuestOption(mCultBaseSubQuest, mWaitForCultBaseNode.CultBaseSubQuestConfig.ChoiceText);
        QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
        mWaitingForSubQuestToFinish = true;
    }

    private void OnQuestFinishedEvent(QVQuestFinishedEvent e)
    {
        if (mCultBaseSubQuest.Exists() && ReferenceEquals(e.Quest, mCultBaseSubQuest))
            Complete();
    }

    public override void OnExit()
    {
        base.OnExit();
        QVEventsSystem.RemoveListener<QVCultBaseMapFeatureInteractionStartedEvent>(
            OnCultBaseMapFeatureInteractionStartedEvent
        );
        QVEventsSystem.RemoveListener<QVCultBaseMapFeatureInteractionEndedEvent>(
            OnCultBaseMapFeatureInteractionEndedEvent
        );
        QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
        mPossibleTargetCultBase = null;
        mWaitingForSubQuestToFinish = false;
    }

    public override QVExplorationMap? GetTargetExplorationMap() =>
        mWaitForCultBaseNode.ShowExplorationMapAsQuestTarget && mPossibleTargetCultBase.Exists()
            ? mPossibleTargetCultBase.ExplorationMap
            : null;

    public override QVSave CreateSaveObject() => new QVWaitForCultBaseNodeSave();

    /// <summary>The sub-quest offered at the base and whether the node waits for it to finish.</summary>
    [Serializable]
    public sealed class QVWaitForCultBaseNodeSave : QVSave
    {
        public QVSavableObjectReference<QVSubQuest>? CultBaseSubQuest;
        public bool WaitingForSubQuestToFinish;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVQuestGraphWaitForCultBaseNodeRuntime runtime)
                return;
            CultBaseSubQuest = runtime.mCultBaseSubQuest.Exists() ? runtime.mCultBaseSubQuest : null;
            WaitingForSubQuestToFinish = runtime.mWaitingForSubQuestToFinish;
        }

        public override void Load(QVQuestGraphNodeRuntime runtimeNode)
        {
            base.Load(runtimeNode);
            if (runtimeNode is not QVQuestGraphWaitForCultBaseNodeRuntime runtime)
                return;
            runtime.mCultBaseSubQuest = CultBaseSubQuest?.Object;
            runtime.mWaitingForSubQuestToFinish = WaitingForSubQuestToFinish;
        }
    }
}
