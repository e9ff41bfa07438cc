namespace Brackwater;

/// <summary>Opens the prison cells with its prisoners and texts; those the player frees join the crew.</summary>
public sealed class QVQuestGraphPrisonCellsScreenNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The prisoners in the cells, one a cell, in order.</summary>
    public List<QVPrisonCellsScreen.PrisonerConfig> PrisonerConfigs = [];

    /// <summary>The texts shown in turn: one on opening, then one for each prisoner freed.</summary>
    public List<QVPrisonCellsScreen.TextConfig> TextConfigs = [];

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphPrisonCellsScreenNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "PrisonCellsScreen";
}

/// <summary>
/// The screen is open for the quest from entry to exit; a quest loaded here opens it afresh with new prisoners.
/// Freed prisoners beyond the crew's room are left behind.
/// </summary>
public sealed class QVQuestGraphPrisonCellsScreenNodeRuntime(
    QVQuestGraphPrisonCellsScreenNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphPrisonCellsScreenNode mPrisonCellsScreenNode = node;

    private static QVPrisonCellsScreen? Screen =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.PrisonCellsScreen.OrNull();

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var captain = Quest.OrNull()?.Player.OrNull()?.Inventory.OrNull()?.Captain;
        Screen
            .OrNull()
            ?.Show(
                Quest,
                captain,
                mPrisonCellsScreenNode.PrisonerConfigs,
                mPrisonCellsScreenNode.TextConfigs,
                OnPrisonCellsScreenCompleted,
                null
            );
    }

    public void OnPrisonCellsScreenCompleted(object? userData, List<IQVCharacter>? unlockedCrew)
    {
        var player = Quest.OrNull()?.Player.OrNull();
        var inventory = player.OrNull()?.Inventory.OrNull();
        if (unlockedCrew is not null && inventory.Exists())
        {
            foreach (var freed in unlockedCrew)
            {
                if (freed is not QVUnspawnedCharacter prisoner || !inventory.HasRoomForMoreCrew(1))
                    continue;
                var sailor = prisoner.SpawnCharacter(null, Vector3.Zero, player);
                if (sailor.Exists())
                    inventory.AddCrewMember(sailor, true);
            }
        }
        Complete();
    }

    public override void OnExit()
    {
        Screen.OrNull()?.Close(Quest);
        base.OnExit();
    }
}
