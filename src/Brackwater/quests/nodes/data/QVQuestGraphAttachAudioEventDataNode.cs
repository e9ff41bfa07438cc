namespace Brackwater;

/// <summary>Posts an audio event when its action node is entered and another when it is left.</summary>
public sealed class QVQuestGraphAttachAudioEventDataNode : QVQuestGraphDataNode
{
    public enum eEventType
    {
        Music = 0,
        GlobalSound = 1,
    }

    /// <summary>Whether the events are posted as music or as a global sound.</summary>
    public eEventType EventType;

    /// <summary>The audio event posted when the action node is entered; empty posts none.</summary>
    public string EnterEventName = "";

    /// <summary>The audio event posted when the action node is left; empty posts none.</summary>
    public string ExitEventName = "";

    public override QVQuestGraphDataNodeRuntime CreateDataRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphAttachAudioEventDataNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "AttachAudioEvent";
}

/// <summary>The twin of an audio data node; the enter event is posted again after a load.</summary>
public sealed class QVQuestGraphAttachAudioEventDataNodeRuntime(
    QVQuestGraphAttachAudioEventDataNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphDataNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphAttachAudioEventDataNode mPlayAudioEventNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        PlayEvent(mPlayAudioEventNode.EnterEventName);
    }

    public override void OnExit()
    {
        PlayEvent(mPlayAudioEventNode.ExitEventName);
        base.OnExit();
    }

    public void PlayEvent(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName))
            return;
        if (mPlayAudioEventNode.EventType == QVQuestGraphAttachAudioEventDataNode.eEventType.Music)
            QVMusicSystem.Instance.OrNull()?.PostEvent(eventName, false);
        else
            QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(eventName);
    }
}
