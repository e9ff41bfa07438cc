namespace Brackwater;

/// <summary>A ship component.</summary>
public sealed class QVQuestRewardShipComponent : QVQuestReward
{
    /// <summary>The component given, into a fitting slot or the hold.</summary>
    public QVShipComponentArchetype? ShipComponentArchetype;

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionShipComponent(ShipComponentArchetype));
}
