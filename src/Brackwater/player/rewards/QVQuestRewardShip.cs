namespace Brackwater;

/// <summary>A ship.</summary>
public sealed class QVQuestRewardShip : QVQuestReward
{
    /// <summary>The class of ship given.</summary>
    public QVShipArchetype? ShipArchetype;

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionShip(ShipArchetype));
}
