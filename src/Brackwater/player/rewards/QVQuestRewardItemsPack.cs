namespace Brackwater;

/// <summary>A whole items pack.</summary>
public sealed class QVQuestRewardItemsPack : QVQuestReward
{
    /// <summary>The pack whose every item is given.</summary>
    public QVItemsPack? ItemsPack;

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionItemsPack(ItemsPack));
}
