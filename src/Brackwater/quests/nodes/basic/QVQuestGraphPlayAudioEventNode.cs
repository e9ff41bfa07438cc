namespace Brackwater;

/// <summary>Posts one audio event, as music or as a global sound.</summary>
public sealed class QVQuestGraphPlayAudioEventNode : QVQuestGraphSingleOutputActionNode
{
    public enum eEventType
    {
        Music = 0,
        GlobalSound = 1,
    }

    /// <summary>Whether the event is posted as music or as a global sound.</summary>
    public eEventType EventType;

    /// <summary>The audio event posted.</summary>
    public string EventName = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphPlayAudioEventNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "PlayAudioEvent";
}

/// <summary>Posts the event when it has a name, then moves on.</summary>
public sealed class QVQuestGraphPlayAudioEventNodeRuntime(
    QVQuestGraphPlayAudioEventNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphPlayAudioEventNode mPlayAudioEventNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        string name = mPlayAudioEventNode.EventName;
        if (!string.IsNullOrEmpty(name))
        {
            if (mPlayAudioEventNode.EventType == QVQuestGraphPlayAudioEventNode.eEventType.Music)
                QVMusicSystem.Instance.OrNull()?.PostEvent(name, false);
            else
                QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(name);
        }
        Complete();
    }
}
