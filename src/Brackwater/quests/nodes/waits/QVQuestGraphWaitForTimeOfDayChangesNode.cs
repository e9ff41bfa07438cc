/*
 * Makes a quest step that ends once the world's running step total reaches a target fixed at
 * entry. OnEnter works out the target and subscribes to time-of-day events. The event handler
 * compares the total with the target and raises mHitTarget, and Update then completes the node.
 * The save record keeps the target, while the subscription is made anew at each entry.
 */
namespace Brackwater;

/// <summary>Holds the quest until the world clock has moved on by a number of time-of-day steps.</summary>
public sealed class QVQuestGraphWaitForTimeOfDayChangesNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>How many time-of-day steps the clock must move on (a count, drawn between the two).</summary>
    public CVRandomMinMaxInt Changes = new(1, 1);

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForTimeOfDayChangesNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "WaitForTimeOfDayChanges";
}

/// <summary>Sets its target at entry; a change that reaches it ends the wait at the next update.</summary>
public sealed class QVQuestGraphWaitForTimeOfDayChangesNodeRuntime(
    QVQuestGraphWaitForTimeOfDayChangesNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphWaitForTimeOfDayChangesNode mWaitForTimeNode = node;
    private int mTimeTarget;
    private bool mHitTarget;
    private bool mListening;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        if (!postLoadReEnter)
        {
            // Range is read once, so the target and the zero-step test below use the same draw.
            int steps = mWaitForTimeNode.Changes.Range;
            // The target is an absolute total: at 10 steps with a draw of 2 it is 12. Without a
            // world clock the count starts from 0.
            mTimeTarget = (MetaGameManager.OrNull()?.World.OrNull()?.WorldTime.OrNull()?.TotalTimeSteps ?? 0) + steps;
            // A draw below 1 needs no event; the next Update completes the node.
            mHitTarget = steps < 1;
        }
        // This stays outside the branch because a re-entry after a load needs the subscription
        // too.
        Listen(true);
    }

    public void OnTimeOfDayChangedEvent(QVTimeOfDayChangedEvent e)
    {
        var world = e.World.OrNull() ?? MetaGameManager.OrNull()?.World.OrNull();
        // Totals beyond the target also pass, so a clock that jumps several steps at once still
        // ends the wait.
        if (!world.Exists() || (world.WorldTime.OrNull()?.TotalTimeSteps ?? 0) < mTimeTarget)
            return;
        mHitTarget = true;
        Listen(false);
    }

    public override void Update()
    {
        if (mHitTarget)
            Complete();
    }

    public override void OnExit()
    {
        // Covers leaving before the target was reached; after a hit the listener is already gone
        // and this does nothing.
        Listen(false);
        base.OnExit();
    }

    private void Listen(bool listen)
    {
        // Keeps the subscription single and makes repeated calls harmless.
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
            QVEventsSystem.AddListener<QVTimeOfDayChangedEvent>(OnTimeOfDayChangedEvent);
        else
            QVEventsSystem.RemoveListener<QVTimeOfDayChangedEvent>(OnTimeOfDayChangedEvent);
    }

    public override QVSave CreateSaveObject() => new QVTimeOfDayNodeSave();

    /// <summary>The step count at which the wait ends.</summary>
    [Serializable]
    public sealed class QVTimeOfDayNodeSave : QVSave
    {
        public int TimeTarget;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVQuestGraphWaitForTimeOfDayChangesNodeRuntime runtime)
                TimeTarget = runtime.mTimeTarget;
        }

        public override void Load(QVQuestGraphNodeRuntime runtimeNode)
        {
            if (runtimeNode is QVQuestGraphWaitForTimeOfDayChangesNodeRuntime runtime)
                runtime.mTimeTarget = TimeTarget;
        }
    }
}
