namespace Brackwater;

/// <summary>Forces a save of the chosen kind, except inside the quest's own start or after a load.</summary>
public sealed class QVQuestGraphSaveGameNode : QVQuestGraphSingleOutputActionNode
{
    public enum eSaveType
    {
        AutoSave = 0,
        ManualSave = 1,
        SpecialSave = 2,
    }

    /// <summary>The kind of save made: auto, manual or special.</summary>
    public eSaveType SaveType = eSaveType.AutoSave;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSaveGameNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SaveGame";
}

/// <summary>Saves while it is the current node, so a game loaded from that save moves on without saving again.</summary>
public sealed class QVQuestGraphSaveGameNodeRuntime(
    QVQuestGraphSaveGameNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSaveGameNode mSaveGameNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var saves = QVSavesManager.Instance;
        if (!postLoadReEnter && Quest.OrNull()?.IsJustBeginning == false && saves.Exists())
        {
            switch (mSaveGameNode.SaveType)
            {
                case QVQuestGraphSaveGameNode.eSaveType.SpecialSave:
                    saves.PerformSpecialSave(true);
                    break;
                case QVQuestGraphSaveGameNode.eSaveType.ManualSave:
                    saves.PerformManualSave(true);
                    break;
                default:
                    saves.PerformAutoSave(0, true);
                    break;
            }
        }
        Complete();
    }
}
