/*
 * OnLateUpdate polls ShouldStartMutiny, which looks at morale and crew, and then StartMutiny,
 * which asks CanStartMutiny about the state of the game before it creates and starts the quest.
 * The quest kept in mQuest is the lock: while it exists, no second mutiny starts. Until Initialize
 * supplies a manager, both tests answer false.
 */
namespace Brackwater;

/// <summary>
/// Watches the main player's morale after every frame and, once it has fallen to the threshold, starts the mutiny
/// quest as soon as nothing stands in the way; one mutiny at a time.
/// </summary>
public class QVMutinyManager : QVBehaviour
{
    public QVQuestGraph? QuestGraph;
    public int MutinyMinValue = -100;

    private QVMetaGameManager? mMetaGameManager;
    private QVQuest? mQuest;

    public bool IsMutinyActive => mQuest.Exists();

    public QVQuest? Quest => mQuest.OrNull();

    public void Initialize(QVMetaGameManager? metaGameManager) => mMetaGameManager = metaGameManager;

    public bool ShouldStartMutiny()
    {
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        var inventory = player.OrNull()?.Inventory;
        if (!mMetaGameManager.Exists() || !player.Exists() || !inventory.Exists())
            return false;
        // The threshold itself counts: with the default of -100, morale of -100 goes on to the
        // crew test and -99 stops here.
        if (inventory.Morale > MutinyMinValue)
            return false;
        return inventory.CountCrew(static c => c.Exists() && !c.IsACaptain && !c.IsOutOfAction) > 0;
    }

    public bool CanStartMutiny()
    {
        var view = QVGameView.Instance;
        if (!view.Exists() || view.IsChangingViews || view.IsLoadingScene)
            return false;
        // A missing UI manager blocks nothing, whereas a missing game view above does.
        var ui = QVUIManager.Instance;
        if (ui.Exists() && (ui.IsGameBlockingUIActive || ui.IsFullScreenUIActive))
            return false;
        if (!mMetaGameManager.Exists() || view.CurrentView != eQVGameView.ExplorationMap)
            return false;
        if (mMetaGameManager.ChaseManager.OrNull()?.IsChaseActive == true)
            return false;
        // With no modifier manager the comparison is null != true, so the mutiny is allowed.
        return QVGameModifierManager.Instance.OrNull()?.IsMutinyDisabled() != true;
    }

    public void StartMutiny()
    {
        if (IsMutinyActive || !mMetaGameManager.Exists() || !QuestGraph.Exists() || !CanStartMutiny())
            return;
        var questManager = mMetaGameManager.QuestManager;
        if (!questManager.Exists())
            return;
        // If no quest comes back, IsMutinyActive stays false and the next late update tries again.
        mQuest = questManager.CreateQuest(QuestGraph);
        mQuest.OrNull()?.StartQuest(QVGameManager.Instance.OrNull()?.MainPlayer);
    }

    protected override void OnLateUpdate()
    {
        if (!IsMutinyActive && ShouldStartMutiny())
            StartMutiny();
    }
}
