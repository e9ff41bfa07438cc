namespace Brackwater;

/// <summary>A ship component.</summary>
public sealed class QVQuestRewardShipComponent : QVQuestReward
{
    public QVShipComponentArchetype? ShipComponentArchetype;

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionShipComponent(ShipComponentArchetype));
}
