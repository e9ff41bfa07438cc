/*
 * Lets a quest graph steer a chase through the chase manager. The node carries the chosen action
 * and builds the runtime, which on entry looks up the manager, makes the one matching call and
 * completes. It starts no chase itself and remembers none.
 */
namespace Brackwater;

/// <summary>Pauses, resumes, clears or ends the chase under way.</summary>
public sealed class QVQuestGraphControlChaserNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        Pause = 0,
        UnPause = 1,
        RemoveChaseEntities = 2,
        EndChase = 3,
    }

    /// <summary>What happens to the chase: pause, resume, clear its chasers or end it.</summary>
    public eAction Action;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphPauseChaseNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlChaser";
}

/// <summary>Acts on the chase manager at entry and completes at once.</summary>
public sealed class QVQuestGraphPauseChaseNodeRuntime(
    QVQuestGraphControlChaserNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlChaserNode mControlChaserNode = node;

    /// <summary>
    /// The action is issued whatever postLoadReEnter says, so an entry with it set makes the same
    /// call again.
    /// </summary>
    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var chases = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ChaseManager.OrNull();
        if (chases.Exists())
        {
            // None of these calls names a chaser, so they act on whatever the manager holds,
            // including a chase that a QVQuestGraphStartChaseNodeRuntime began and still waits on.
            switch (mControlChaserNode.Action)
            {
                case QVQuestGraphControlChaserNode.eAction.Pause:
                    chases.PauseChase();
                    break;
                case QVQuestGraphControlChaserNode.eAction.UnPause:
                    chases.ResumeChase();
                    break;
                case QVQuestGraphControlChaserNode.eAction.RemoveChaseEntities:
                    chases.RemoveChaseEntities();
                    break;
                case QVQuestGraphControlChaserNode.eAction.EndChase:
                    chases.EndChase();
                    break;
            }
        }
        // Reached without a manager too, so the quest goes on even when nothing was done.
        Complete();
    }
}
