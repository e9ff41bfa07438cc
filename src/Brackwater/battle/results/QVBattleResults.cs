/*
 * Records the end of one battle and sets off what follows from it. Rewards agreed beforehand are
 * parked by AgreeRewards, and SetResults then fixes winner, loser and reason, picks an outcome,
 * pays a victorious main player and hands over to an end-of-battle flow. The first effective call
 * to SetResults is final; later calls to either method change nothing.
 */
namespace Brackwater;

/// <summary>How a battle ended: who won, why the other side lost, the outcome chosen and the rewards it gave.</summary>
public sealed class QVBattleResults(QVSeaArenaScenarioRuntime? arenaScenarioRuntime)
{
    private readonly QVSeaArenaScenarioRuntime? mArenaScenarioRuntime = arenaScenarioRuntime;
    private bool mResultsSet;
    private QVPlayer? mWinningPlayer;
    private QVPlayer? mLosingPlayer;
    private eQVBattleDefeatReason mDefeatReason;
    private QVBattleOutcome? mBattleOutcome;
    /// <summary>
    /// Stays null unless the main player won and there were agreed rewards or an outcome to pay
    /// from.
    /// </summary>
    private List<QVTransaction>? mGainedRewards;
    private List<QVTransaction>? mAgreedRewards;

    public QVSeaArenaScenarioRuntime? ArenaScenarioRuntime => mArenaScenarioRuntime;

    public bool ResultsSet => mResultsSet;

    public QVPlayer? WinningPlayer => mWinningPlayer.OrNull();

    public QVPlayer? LosingPlayer => mLosingPlayer.OrNull();

    public eQVBattleDefeatReason DefeatReason => mDefeatReason;

    public QVBattleOutcome? BattleOutcome => mBattleOutcome.OrNull();

    public List<QVTransaction>? GainedRewards => mGainedRewards;

    /// <summary>
    /// Sets what the losing side handed over to end the battle (the quarter the player granted, say). A victory then
    /// grants these in place of the outcome's own rewards, so the end box shows what the offer promised.
    /// </summary>
    public void AgreeRewards(List<QVTransaction> transactions)
    {
        if (!mResultsSet)
            mAgreedRewards = transactions;
    }

    public ICVPropertyBag? PropertyBagRuntime => mArenaScenarioRuntime?.PropertyBagRuntime;

    /// <summary>Decides the battle once: picks the outcome, grants it and starts the end-of-battle flow.</summary>
    public void SetResults(
        QVPlayer? winner,
        QVPlayer? loser,
        eQVBattleDefeatReason reason,
        QVBattleOutcomeSelector? victorySelector,
        QVBattleOutcomeSelector? defeatSelector
    )
    {
        var runtime = mArenaScenarioRuntime;
        // A call without a runtime returns before the flag is set, so it does not count as
        // deciding the battle.
        if (mResultsSet || runtime is null)
            return;
        // Set before any logic or transaction runs, so a call that comes back here from one of
        // them returns at once and cannot pay twice.
        mResultsSet = true;
        mWinningPlayer = winner;
        mLosingPlayer = loser;
        mDefeatReason = reason;

        // A missing winner counts as a loss for the main player and so uses the defeat selector.
        bool mainPlayerWon = winner.Exists() && winner.IsMainPlayer;
        var selector = mainPlayerWon ? victorySelector : defeatSelector;
        if (selector is not null)
            mBattleOutcome = selector.GetRandomOutcome(reason, runtime);
        // Agreed rewards replace the outcome's even when the list is empty. The outcome is still
        // told it was used, with grantRewards false, so its logic and property are updated without
        // a second payment.
        if (mainPlayerWon && mAgreedRewards is not null)
        {
            foreach (var transaction in mAgreedRewards)
                transaction?.ApplyTransaction(winner);
            mGainedRewards = mAgreedRewards;
            mBattleOutcome.OrNull()?.OnOutcomeAchieved(winner, runtime, grantRewards: false);
        }
        else if (mainPlayerWon && mBattleOutcome.Exists())
            mGainedRewards = mBattleOutcome.OnOutcomeAchieved(winner, runtime);
        mAgreedRewards = null;
        Log.Info(
            $"Battle over: {(mainPlayerWon ? "we won" : "we lost")}, reason {reason}, outcome "
                + $"{mBattleOutcome.OrNull()?.Owner.Name ?? "none"}, {mGainedRewards?.Count ?? 0} rewards given"
        );

        if (runtime.ArenaManager is QVSeaArenaManager manager)
        {
            // The outcome's own flow takes precedence. Failing that, the manager's flow for the
            // reason is used, from the set that matches which side was defeated.
            var template = mBattleOutcome.OrNull()?.EndOfBattleFlowPrefab.OrNull();
            if (!template.Exists())
            {
                var flows = mainPlayerWon
                    ? manager.EnemyDefeatedEndOfBattleFlows
                    : manager.PlayerDefeatedEndOfBattleFlows;
                template = flows.GetFlow(reason);
            }
            var flow = template.Exists() ? manager.ActivateEndOfBattleFlow(template, this) : null;
            var sea = manager.Sea;
            // Tidal waves and lightning strikes on ships are switched off whether or not a flow
            // was activated, so neither hits a ship once the battle is decided.
            if (sea.Exists())
                sea.AutoSpawnTidalWavesEnabled = false;
            var weather = manager.WeatherMachine;
            if (weather.Exists())
            {
                foreach (var lightning in weather.GetAllWeather<QVArenaLightning>(null, true))
                    lightning.StrikingOfShipsEnabled = false;
            }
            // With a flow active, the completed event is not raised from here. Without a sea
            // manager, a template or an activated flow, it is raised at once so that listeners are
            // not left waiting.
            if (flow.Exists())
                return;
        }
        QVEventsSystem.Trigger(new QVEndOfBattleFlowCompletedEvent(this));
    }
}
