/*
 * Entering the node turns its authored rewards into transactions, applies each to the quest's
 * player and, if the node asks for it, shows pickup tooltips at the player's ship. The list stays
 * in mTransactionsGained, which GetTransactions hands out and the nested save object writes and
 * restores.
 */
namespace Brackwater;

/// <summary>The twin of a reward node: it rolls, applies and keeps the transactions of one visit.</summary>
public sealed class QVQuestGraphRewardNodeRuntime(QVQuestGraphRewardNode node, QVQuestGraphRuntime owningGraphRuntime)
    : QVQuestGraphDataNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphRewardNode mRewardNode = node;
    /// <summary>
    /// Null until an entry rolls rewards or a save restores some; each fresh entry replaces the
    /// list, so visits don't add up.
    /// </summary>
    private List<QVTransaction>? mTransactionsGained;

    public List<QVTransaction>? GetTransactions() => mTransactionsGained;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        // Rolling again here would pay the player twice and overwrite the list that Load restored.
        if (postLoadReEnter)
            return;
        var player = Quest.OrNull()?.Player;
        mTransactionsGained = QVQuestReward.GetTransactionsFromQuestRewards(RewardList(), player);
        foreach (var transaction in mTransactionsGained)
            transaction.ApplyTransaction(player);
        if (mRewardNode.ShowPickupTooltips)
            ShowTransactionPickupTooltips(mTransactionsGained);
    }

    /// <summary>
    /// Drops empty slots, such as the null a new node starts with, and keeps the order: [null, A,
    /// B] gives [A, B].
    /// </summary>
    private List<QVQuestReward>? RewardList()
    {
        var list = new List<QVQuestReward>(mRewardNode.Rewards.Count);
        foreach (var reward in mRewardNode.Rewards)
        {
            if (reward.Exists())
                list.Add(reward);
        }
        return list;
    }

    public void ShowTransactionPickupTooltips(List<QVTransaction>? transactions)
    {
        var player = Quest.OrNull()?.Player;
        var ship = player.OrNull()?.Ship;
        // The ship supplies the tooltip position, so without one nothing is shown; on entry the
        // rewards have been applied by then.
        if (transactions is null || transactions.Count == 0 || !ship.Exists())
            return;
        var tooltips = QVUIManager.Instance.OrNull()?.TooltipsManager;
        if (!tooltips.Exists())
            return;
        var position = ship.Transform.Position;
        foreach (var transaction in transactions)
        {
            // Transactions of other kinds are applied like the rest but get no tooltip.
            if (transaction is not QVTransactionResource resource)
                continue;
            var source = new QVTooltipResourcePickupDataSource(
                resource.Amount,
                resource.ResourceType.ToString(),
                null,
                position
            );
            tooltips.ShowTooltip(player, source, null, 0, false, false, 0, true);
        }
    }

    public override QVSave CreateSaveObject() => new QVRewardNodeSave();

    /// <summary>The transactions a visit gave, so a load gives nothing again.</summary>
    [Serializable]
    public sealed class QVRewardNodeSave : QVSave
    {
        public List<QVTransaction.QVSave?>? TransactionsGained;

        public override void Save(object? obj)
        {
            base.Save(obj);
            // The pattern fails for a null list and for an empty one, so both are saved as null
            // and an empty list comes back from a load as null.
            if (obj is not QVQuestGraphRewardNodeRuntime { mTransactionsGained.Count: > 0 } runtime)
                return;
            TransactionsGained = [];
            foreach (var transaction in runtime.mTransactionsGained!)
                TransactionsGained.Add(transaction?.CreateSave());
        }

        public override void Load(QVQuestGraphNodeRuntime runtimeNode)
        {
            base.Load(runtimeNode);
            if (runtimeNode is not QVQuestGraphRewardNodeRuntime runtime)
                return;
            if (TransactionsGained is null)
            {
                runtime.mTransactionsGained = null;
                return;
            }
            runtime.mTransactionsGained = [];
            foreach (var record in TransactionsGained)
            {
                // A missing record, or one that loads to null, is dropped, so the restored list
                // can be shorter than the saved one.
                if (record?.Load() is { } transaction)
                    runtime.mTransactionsGained.Add(transaction);
            }
        }
    }
}
