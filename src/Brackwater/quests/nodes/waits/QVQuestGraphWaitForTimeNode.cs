namespace Brackwater;

/// <summary>Holds the quest for seconds of game time, which stand still while the game is paused.</summary>
public sealed class QVQuestGraphWaitForTimeNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>How long the quest waits, in seconds of game time.</summary>
    public float Duration = 1f;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForTimeNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "WaitForTime";
}

/// <summary>Adds the scaled frame time each update; the timer survives a save.</summary>
public sealed class QVQuestGraphWaitForTimeNodeRuntime(
    QVQuestGraphWaitForTimeNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphWaitForTimeNode mWaitForTimeNode = node;
    private float mTimer;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        if (!postLoadReEnter)
            mTimer = 0f;
    }

    public override void Update()
    {
        mTimer += Clock.Delta;
        if (mTimer >= mWaitForTimeNode.Duration)
            Complete();
    }

    public override QVSave CreateSaveObject() => new QVTimeNodeSave();

    /// <summary>The seconds counted so far.</summary>
    [Serializable]
    public sealed class QVTimeNodeSave : QVSave
    {
        public float Timer;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVQuestGraphWaitForTimeNodeRuntime runtime)
                Timer = runtime.mTimer;
        }

        public override void Load(QVQuestGraphNodeRuntime runtimeNode)
        {
            if (runtimeNode is QVQuestGraphWaitForTimeNodeRuntime runtime)
                runtime.mTimer = Timer;
        }
    }
}
