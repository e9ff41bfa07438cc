namespace Brackwater;

/// <summary>Fades the screen back from the quest's black and lifts the pauses the quest holds.</summary>
public sealed class QVQuestGraphFadeToClearNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>How long the fade takes, in seconds.</summary>
    public float FadeDuration = 1f;

    /// <summary>Whether the pauses the quest holds are lifted.</summary>
    public bool UnPauseGame = true;

    /// <summary>Whether the quest goes on at once rather than when the fade ends.</summary>
    public bool ExitNodeImmediately;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphFadeToClearNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "FadeToClear";
}

/// <summary>The fade-to-clear request goes away once the screen is clear.</summary>
public sealed class QVQuestGraphFadeToClearNodeRuntime(
    QVQuestGraphFadeToClearNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphFadeToClearNode mFadeToClearNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var quest = Quest;
        bool immediately = mFadeToClearNode.ExitNodeImmediately;
        var fader = CVScreenFader.Instance;
        if (fader.Exists())
            fader.FadeToClear(quest, mFadeToClearNode.FadeDuration, immediately ? null : OnFadeCompleted, null, true);
        if (mFadeToClearNode.UnPauseGame)
            QVTimeManager.UnPause(quest);
        if (immediately || !fader.Exists())
            Complete();
    }

    private void OnFadeCompleted(object? userData) => Complete();
}
