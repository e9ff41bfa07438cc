namespace Brackwater;

/// <summary>Takes the branch for the way the last battle was lost, then its fallback.</summary>
public sealed class QVQuestGraphCombatResultNode : QVQuestGraphLogicNode
{
    public string BattleResultPropertyName = "";

    [Authored]
    private QVQuestGraphFlowNode? mShipSunk;

    [Authored]
    private QVQuestGraphFlowNode? mCaptainKilled;

    [Authored]
    private QVQuestGraphFlowNode? mAllCrewKilled;

    [Authored]
    private QVQuestGraphFlowNode? mEvacuated;

    [Authored]
    private QVQuestGraphFlowNode? mSurrendered;

    [Authored]
    private QVQuestGraphFlowNode? mFled;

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
