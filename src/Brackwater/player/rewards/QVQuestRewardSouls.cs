namespace Brackwater;

/// <summary>An amount of souls; below zero it is a cost.</summary>
public sealed class QVQuestRewardSouls : QVQuestReward
{
    /// <summary>
    /// How many souls are given, or taken when below zero, before the difficulty's reward bonus: a count of souls.
    /// </summary>
    public int Souls;

    /// <summary>The amount after the difficulty's reward bonus.</summary>
    public int GetModifiedSouls() => ModifiedAmount(Souls);

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionSouls(GetModifiedSouls()));
}
