/*
 * Turns the configured upgrade into one ship-upgrade transaction appended to the caller's list,
 * without consulting the player or checking for null.
 */
namespace Brackwater;

/// <summary>A ship upgrade.</summary>
public sealed class QVQuestRewardShipUpgrade : QVQuestReward
{
    /// <summary>The upgrade given.</summary>
    public QVShipUpgradeArchetype? ShipUpgradeArchetype;

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionShipUpgrade(ShipUpgradeArchetype));
}
