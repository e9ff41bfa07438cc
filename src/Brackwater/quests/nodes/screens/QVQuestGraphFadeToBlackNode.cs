namespace Brackwater;

/// <summary>Fades the whole screen to black for the quest, keeping it black until the quest fades back.</summary>
public sealed class QVQuestGraphFadeToBlackNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>How long the fade takes, in seconds.</summary>
    public float FadeDuration = 1f;

    /// <summary>Whether the game pauses while the screen is black.</summary>
    public bool PauseGame = true;

    /// <summary>Whether the quest goes on at once rather than when the fade ends.</summary>
    public bool ExitNodeImmediately;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphFadeToBlackNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "FadeToBlack";
}

/// <summary>Asks the fader with the quest as owner; the fade runs on real time, so it ends while paused.</summary>
public sealed class QVQuestGraphFadeToBlackNodeRuntime(
    QVQuestGraphFadeToBlackNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphFadeToBlackNode mFadeToBlackNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var quest = Quest;
        bool immediately = mFadeToBlackNode.ExitNodeImmediately;
        var fader = CVScreenFader.Instance;
        if (fader.Exists())
            fader.FadeToBlack(quest, mFadeToBlackNode.FadeDuration, immediately ? null : OnFadeCompleted, null, false);
        if (mFadeToBlackNode.PauseGame)
            QVTimeManager.Pause(quest, eQVPauseType.MessageBoxPause);
        if (immediately || !fader.Exists())
            Complete();
    }

    private void OnFadeCompleted(object? userData) => Complete();
}
