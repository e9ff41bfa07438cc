namespace Brackwater;

/// <summary>Takes the branch for the way the last battle was lost, then its fallback.</summary>
public sealed class QVQuestGraphCombatResultNode : QVQuestGraphLogicNode
{
    /// <summary>The graph property holding the battle result read.</summary>
    public string BattleResultPropertyName = "";

    /// <summary>The node taken when the battle was lost by the ship sinking.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mShipSunk;

    /// <summary>The node taken when the battle was lost by the captain's death.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mCaptainKilled;

    /// <summary>The node taken when the battle was lost with all the crew dead.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mAllCrewKilled;

    /// <summary>The node taken when the crew abandoned ship.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mEvacuated;

    /// <summary>The node taken when the battle was lost by surrender.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mSurrendered;

    /// <summary>The node taken when the battle was left by fleeing.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mFled;

    /// <summary>The node taken when no branch fits the result.</summary>
    [Authored]
    private QVQuestGraphFlowNode? mFallback;

    public QVQuestGraphFlowNode? Fallback => mFallback.OrNull();

    public QVQuestGraphFlowNode? GetOutputNodeForResult(eQVBattleDefeatReason reason) =>
        reason switch
        {
            eQVBattleDefeatReason.ShipSunk => mShipSunk.OrNull(),
            eQVBattleDefeatReason.CaptainKilled => mCaptainKilled.OrNull(),
            eQVBattleDefeatReason.AllCrewKilled => mAllCrewKilled.OrNull(),
            eQVBattleDefeatReason.Surrendered => mSurrendered.OrNull(),
            eQVBattleDefeatReason.Fled => mFled.OrNull(),
            _ => null,
        };

    public override QVQuestGraphFlowNodeRuntime CreateFlowNodeRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphCombatResultNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        if (node is not QVQuestGraphFlowNode)
            return;
        Clear(ref mShipSunk, node);
        Clear(ref mCaptainKilled, node);
        Clear(ref mAllCrewKilled, node);
        Clear(ref mEvacuated, node);
        Clear(ref mSurrendered, node);
        Clear(ref mFled, node);
        Clear(ref mFallback, node);
    }

    public static new string GetDisplayName() => "Combat Result Selector";
}

/// <summary>Reads the defeat reason from the battle, or from a bag property, when the search asks.</summary>
public sealed class QVQuestGraphCombatResultNodeRuntime(
    QVQuestGraphCombatResultNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphFlowNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphCombatResultNode mCombatResultNode = node;

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        if (TryGetReason(out var reason))
            yield return mCombatResultNode.GetOutputNodeForResult(reason);
        yield return mCombatResultNode.Fallback;
    }

    private bool TryGetReason(out eQVBattleDefeatReason reason)
    {
        reason = eQVBattleDefeatReason.None;
        if (string.IsNullOrEmpty(mCombatResultNode.BattleResultPropertyName))
        {
            var arena = QVGameManager.Instance.OrNull()?.SeaArenaManager;
            if (!arena.Exists() || arena.ArenaScenarioRuntime is not QVSeaBattleScenarioRuntime battle)
                return false;
            reason = battle.DefeatReason;
            return true;
        }
        return CVPropertyBagSystem.TryGetPropertyValue(
            OwningGraphRuntime.PropertyBagRuntime,
            mCombatResultNode.BattleResultPropertyName,
            out reason
        );
    }
}
