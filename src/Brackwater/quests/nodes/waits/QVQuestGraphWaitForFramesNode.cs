/*
 * Makes a quest step that lasts a set number of Update calls. The node holds the authored count
 * and creates a runtime, which keeps its own progress in mFrameCount. OnEnter clears that progress
 * on a normal entry, Update raises and tests it, and the nested save record carries it between
 * Save and Load.
 */
namespace Brackwater;

/// <summary>Holds the quest for a number of frames; the count survives a save.</summary>
public sealed class QVQuestGraphWaitForFramesNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>How many frames the quest waits (a count).</summary>
    public int Frames = 1;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForFramesNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "WaitForFrames";
}

/// <summary>Counts updates since entry.</summary>
public sealed class QVQuestGraphWaitForFramesNodeRuntime(
    QVQuestGraphWaitForFramesNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphWaitForFramesNode mWaitForFramesNode = node;
    private int mFrameCount;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        // Re-entry after a load skips the reset, which would otherwise discard the restored count
        // and restart the wait.
        if (!postLoadReEnter)
            mFrameCount = 0;
    }

    public override void Update()
    {
        // The count rises before the test, so Frames = 3 completes on the third update, while 1, 0
        // or a negative value completes on the first.
        mFrameCount++;
        if (mFrameCount >= mWaitForFramesNode.Frames)
            Complete();
    }

    public override QVSave CreateSaveObject() => new QVFramesNodeSave();

    /// <summary>The updates counted so far.</summary>
    [Serializable]
    public sealed class QVFramesNodeSave : QVSave
    {
        public int FrameCount;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVQuestGraphWaitForFramesNodeRuntime runtime)
                FrameCount = runtime.mFrameCount;
        }

        public override void Load(QVQuestGraphNodeRuntime runtimeNode)
        {
            if (runtimeNode is QVQuestGraphWaitForFramesNodeRuntime runtime)
                runtime.mFrameCount = FrameCount;
        }
    }
}
