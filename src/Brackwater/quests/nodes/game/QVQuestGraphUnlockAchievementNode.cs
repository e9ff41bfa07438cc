/*
 * Asks the achievements manager to unlock the achievement set on the node, then lets the quest
 * graph go on within the same entry. The node holds the setting and creates the runtime, whose
 * OnEnter does all the work, with no update needed.
 */
namespace Brackwater;

/// <summary>Unlocks an achievement.</summary>
public sealed class QVQuestGraphUnlockAchievementNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The achievement unlocked.</summary>
    public QVAchievement? Achievement;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphUnlockAchievementNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "UnlockAchievement";
}

/// <summary>Unlocks on every entry; the manager raises its event once.</summary>
public sealed class QVQuestGraphUnlockAchievementNodeRuntime(
    QVQuestGraphUnlockAchievementNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphUnlockAchievementNode mUnlockAchievementNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        // Without a manager the unlock is skipped silently, and Complete still runs, so the quest
        // is not held up.
        QVAchievementsManager.Instance.OrNull()?.UnlockAchievementUsingPrefab(mUnlockAchievementNode.Achievement);
        Complete();
    }
}
