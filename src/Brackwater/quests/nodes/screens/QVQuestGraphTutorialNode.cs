namespace Brackwater;

/// <summary>Starts a tutorial and waits until it is done; without a template it moves on at once.</summary>
public sealed class QVQuestGraphTutorialNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The tutorial started; none moves on at once.</summary>
    public QVTutorial? TutorialPrefab;

    /// <summary>
    /// Whether a tutorial under way when the game was saved is skipped after loading rather than started again.
    /// </summary>
    public bool SkipOnLoad;

    /// <summary>Whether the screen is blocked to other input while the tutorial runs.</summary>
    public bool BlockScreen;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphTutorialNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "Tutorial";
}

/// <summary>Holds the started tutorial's id, and stops it without completing when the node is left early.</summary>
public sealed class QVQuestGraphTutorialNodeRuntime(
    QVQuestGraphTutorialNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private const int cNoTutorial = -1;

    private readonly QVQuestGraphTutorialNode mTutorialNode = node;
    private int mTutorialID;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        if (postLoadReEnter && mTutorialNode.SkipOnLoad)
        {
            Complete();
            return;
        }
        mTutorialID = cNoTutorial;
        var manager = QVTutorialsManager.Instance;
        if (mTutorialNode.TutorialPrefab.Exists() && manager.Exists())
        {
            mTutorialID = manager.StartTutorial(
                mTutorialNode.TutorialPrefab,
                Quest,
                OnTutorialCompleted,
                mTutorialNode.BlockScreen
            );
            if (mTutorialID > 0)
                return;
            mTutorialID = cNoTutorial;
        }
        Complete();
    }

    private void OnTutorialCompleted()
    {
        mTutorialID = cNoTutorial;
        Complete();
    }

    public override void OnExit()
    {
        base.OnExit();
        QVTutorialsManager.Instance.OrNull()?.AbortTutorial(mTutorialID, false);
        mTutorialID = cNoTutorial;
    }
}
