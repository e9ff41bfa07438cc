namespace Brackwater;

/// <summary>Loads a save of the active playthrough; it has no output.</summary>
public sealed class QVQuestGraphLoadGameNode : QVQuestGraphActionNode, IQVQuestGraphNodeRules
{
    /// <summary>Which save of the playthrough is loaded.</summary>
    public QVSavedGame.eSaveType SaveType = QVSavedGame.eSaveType.Special;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphLoadGameNodeRuntime(this, graphRuntime);

    /// <summary>Without a save of its kind the node waits for ever, so some graph must write one.</summary>
    public void Validate(
        QVQuestGraph graph,
        List<QVQuestGraph> graphs,
        QVQuestLabelsCarried labels,
        Action<string> report
    )
    {
        var wanted = SaveType switch
        {
            QVSavedGame.eSaveType.AutoSave => QVQuestGraphSaveGameNode.eSaveType.AutoSave,
            QVSavedGame.eSaveType.Manual => QVQuestGraphSaveGameNode.eSaveType.ManualSave,
            QVSavedGame.eSaveType.Special => QVQuestGraphSaveGameNode.eSaveType.SpecialSave,
            _ => (QVQuestGraphSaveGameNode.eSaveType?)null,
        };
        foreach (var other in graphs)
        {
            foreach (var entry in other.Nodes)
            {
                if (wanted is not null && entry is QVQuestGraphSaveGameNode save && save.SaveType == wanted)
                    return;
            }
        }
        report($"a LoadGame node loads a {SaveType} save, which no SaveGame node writes: it would wait for ever");
    }

    public static new string GetDisplayName() => "LoadGame";
}

/// <summary>Picks the save by kind and loads it; without one the quest stays here.</summary>
public sealed class QVQuestGraphLoadGameNodeRuntime(
    QVQuestGraphLoadGameNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphLoadGameNode mLoadGameNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var saves = QVSavesManager.Instance;
        if (postLoadReEnter || !saves.Exists())
            return;
        var save = mLoadGameNode.SaveType switch
        {
            QVSavedGame.eSaveType.Special => saves.GetSpecialSavedGame(),
            QVSavedGame.eSaveType.Manual => saves.GetManualSavedGame(),
            QVSavedGame.eSaveType.AutoSave => saves.GetAutoSaveSavedGame(),
            _ => null,
        };
        if (save.Exists())
            saves.LoadGame(save, true);
    }
}
