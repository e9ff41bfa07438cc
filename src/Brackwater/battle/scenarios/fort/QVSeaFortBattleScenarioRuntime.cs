/*
 * Plays a ship battle whose enemy is a generated fort and adds a surrender to it. OnBeginScenario
 * finds the fort's mega mortar, and Update watches it through mSurrenderState: None, then
 * ShowDelay once the mortar is destroyed, then Showing when the message box has opened. The box
 * answers through OnSurrenderMessageBoxChoiceCallback, which settles on Accepted or Rejected and,
 * on acceptance, ends the battle as a victory.
 */
namespace Brackwater;

/// <summary>
/// The runtime of a fort battle: the arena turns around the fort, and a destroyed mega mortar makes the fort offer
/// its surrender once, after a short delay.
/// </summary>
public class QVSeaFortBattleScenarioRuntime(QVArenaScenario? scenario) : QVShipBattleScenarioRuntime(scenario)
{
    public enum eSurrenderState
    {
        None = 0,
        ShowDelay = 1,
        Showing = 2,
        Accepted = 3,
        Rejected = 4,
    }

    private QVMegaMortarShipComponent? mSeaFortMegaMortar;
    private eSurrenderState mSurrenderState = eSurrenderState.None;
    private float mSurrenderDelayTimer;
    private List<QVTransaction> mSurrenderRewardTransactions = [];

    public override eQVGameView GameView => eQVGameView.SeaArenaFortBattle;

    public QVSeaFortBattleScenario? SeaFortBattleScenario => Scenario as QVSeaFortBattleScenario;

    public eSurrenderState SurrenderState => mSurrenderState;

    public QVMegaMortarShipComponent? SeaFortMegaMortar => mSeaFortMegaMortar.OrNull();

    protected override void OnBeginScenario(QVArenaManager arenaManager)
    {
        base.OnBeginScenario(arenaManager);
        var orrery = (arenaManager as QVSeaArenaManager).OrNull()?.Orrery.OrNull();
        if (orrery.Exists())
            orrery.ShipMovementMode = QVSeaArenaOrrery.eMovementMode.RotateAroundEnemy;
        // Looked up once, after the base begin. If the enemy has no such mortar this stays null
        // and Update starts no offer.
        mSeaFortMegaMortar = EnemyPlayer.OrNull()?.Ship.OrNull()?.GetAttachedShipComponent<QVMegaMortarShipComponent>();
    }

    protected override void CreateEnemySeaVessel()
    {
        var side = EnemyArenaPlayer;
        if (side.GenerateShipType == eGenerateShipType.FromGivenValues)
            GenerateSeaFort(side);
        else
            GenerateSeaFortUsingDifficulty(side, MainPlayer.OrNull()?.Ship.OrNull()?.ShipArchetype);
    }

    public override void Update()
    {
        base.Update();
        var scenario = SeaFortBattleScenario;
        // With the option off the state stands still, including a delay already running.
        if (!scenario.Exists() || !scenario.SurrenderIfMegaMortarDestroyed)
            return;
        switch (mSurrenderState)
        {
            // Showing, Accepted and Rejected have no case here, so a fort that has made its offer
            // does not make another.
            case eSurrenderState.None:
                var mortar = mSeaFortMegaMortar.OrNull();
                if (BattleState != eBattleState.GameOver && mortar.Exists() && mortar.IsDestroyed())
                {
                    mSurrenderState = eSurrenderState.ShowDelay;
                    mSurrenderDelayTimer = scenario.SurrenderDelay.Range;
                }
                break;
            case eSurrenderState.ShowDelay:
                // A battle that ends during the delay drops the offer; the GameOver check above
                // keeps it from starting again.
                if (BattleState == eBattleState.GameOver)
                {
                    mSurrenderState = eSurrenderState.None;
                    break;
                }
                mSurrenderDelayTimer -= Clock.Delta;
                // A box that cannot open leaves the timer at or below zero and the state
                // unchanged, so the next update tries again.
                if (mSurrenderDelayTimer <= 0f)
                    OfferSurrender(scenario);
                break;
        }
    }

    /// <summary>Shows the offer with the rewards on the accepting choice; while the box is busy it tries again.</summary>
    private void OfferSurrender(QVSeaFortBattleScenario scenario)
    {
        // Kept in a field because the callback hands out this same list, so what the player gets
        // is what the box showed.
        mSurrenderRewardTransactions = QVQuestReward.GetTransactionsFromQuestRewards(
            scenario.SurrenderRewards,
            MainPlayer
        );
        var owner = ArenaController;
        var choices = new List<IList<QVTransaction>?> { mSurrenderRewardTransactions };
        if (scenario.SurrenderMessageBox.Show(owner, OnSurrenderMessageBoxChoiceCallback, null, null, choices))
        {
            mSurrenderState = eSurrenderState.Showing;
            Log.Info("The fort offers to surrender: its great mortar is silenced");
        }
    }

    public void OnSurrenderMessageBoxChoiceCallback(object? userData, int index)
    {
        // Any index other than 0 is a rejection.
        mSurrenderState = index == 0 ? eSurrenderState.Accepted : eSurrenderState.Rejected;
        Log.Info($"The fort's surrender is {mSurrenderState.ToString().ToLowerInvariant()}");
        SeaFortBattleScenario.OrNull()?.SurrenderMessageBox.Close(ArenaController);
        if (mSurrenderState != eSurrenderState.Accepted)
            return;
        var main = MainPlayer;
        // Rewards enter the results before the victory is set, so they are in place when the
        // battle ends.
        BattleResults.AgreeRewards(mSurrenderRewardTransactions);
        SetVictoryState(main, eQVBattleDefeatReason.Surrendered);
        main.OrNull()?.AddFriend(EnemyPlayer);
    }

    /// <summary>
    /// Outcomes on the default fort prefab win; the base class is asked only when there are none.
    /// </summary>
    public override QVBattleOutcome? GetDefaultVictoryOutcomes()
    {
        var outcomes = QVPrefabList.Instance.OrNull()?.DefaultSeaFortBattleScenario.OrNull()?.VictoryOutcomes;
        return outcomes.Exists() ? outcomes : base.GetDefaultVictoryOutcomes();
    }

    public override QVBattleOutcome? GetDefaultDefeatOutcomes()
    {
        var outcomes = QVPrefabList.Instance.OrNull()?.DefaultSeaFortBattleScenario.OrNull()?.DefeatOutcomes;
        return outcomes.Exists() ? outcomes : base.GetDefaultDefeatOutcomes();
    }
}
