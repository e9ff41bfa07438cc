namespace Brackwater;

/// <summary>The battle's results message has been shown, or there was none to show.</summary>
public sealed class QVEndOfBattleFlowResultsUIDisplayedEvent(QVBattleResults? battleResults) : QVEvent
{
    public QVBattleResults? BattleResults { get; } = battleResults;

    public override eQVEventSender GetSender() => GetSender(BattleResults?.WinningPlayer);
}

/// <summary>The battle's end has been acknowledged; the HUD stands down.</summary>
public sealed class QVEndOfBattleFlowCompletedEvent(QVBattleResults? battleResults) : QVEvent
{
    public QVBattleResults? BattleResults { get; } = battleResults;

    public override eQVEventSender GetSender() => GetSender(BattleResults?.WinningPlayer);
}

/// <summary>A flow has tried to give the winner the beaten ship's look.</summary>
public sealed class QVShipVisualVariantEndOfBattleUnlockAttempted : QVEvent;
