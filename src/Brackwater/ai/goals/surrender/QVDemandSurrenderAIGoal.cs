/*
 * Activation applies the agent's overrides, rolls the chance once and draws a countdown from
 * MinBattleTime. When the countdown runs out, the conditions are checked at once; if they fail,
 * the goal listens for ship health and crew consciousness events and checks again on each. A
 * passing check starts the inherited routine, which removes the listeners, waits and shows the
 * box. The answer returns through OnAccepted or OnRejected, and the goal is then disabled.
 */
namespace Brackwater;

/// <summary>
/// Once the battle has gone on long enough, demands the player's surrender when his ship is badly hurt or his crew
/// nearly gone; by chance it may stay silent the whole battle.
/// </summary>
public class QVDemandSurrenderAIGoal : QVSurrenderBoxAIGoal
{
    private static readonly Predicate<QVCharacter> sInAction = static c => c.Exists() && !c.IsOutOfAction;

    public CVRandomMinMaxFloat MinBattleTime = new(120f, 180f);

    [AuthoredRange(0, 100)]
    public float MinHealthPct = 25f;

    /// <summary>Demand when the player has at most this many crew in action; 0 or less never counts crew.</summary>
    public int MinCrew = 1;

    [AuthoredRange(0, 100)]
    public float Chance = 25f;
    public List<QVQuestReward> SurrenderCosts = [];

    /// <summary>
    /// Filled by the inherited routine before its wait and cleared once an answer has been handled.
    /// </summary>
    private List<QVTransaction>? mSurrenderCostTransactions;
    /// <summary>
    /// Seconds left before the first check; zero or less means the wait is over or was never
    /// started.
    /// </summary>
    private float mCanDemandSurrenderCountdown;
    private QVEventsSystem.EventDelegate<QVShipHealthChangedEvent>? mOnShipHealthChanged;
    private QVEventsSystem.EventDelegate<QVCharacterConsciousStateChangedEvent>? mOnConsciousStateChanged;

    public float CanDemandSurrenderCountdown => mCanDemandSurrenderCountdown;

    protected override List<QVTransaction>? ChoiceTransactions
    {
        get => mSurrenderCostTransactions;
        set => mSurrenderCostTransactions = value;
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        var instructions = GoalAgent.OrNull()?.FindInstruction<QVDemandSurrenderAIGoalInstructions>();
        // Overrides overwrite the goal's own fields, and must do so before the roll below, which
        // reads Chance.
        if (instructions.Exists())
        {
            if (instructions.OverrideMinHealth)
                MinHealthPct = instructions.MinHealthPct;
            if (instructions.OverrideMinCrew)
                MinCrew = instructions.MinCrew;
            if (instructions.OverrideChance)
                Chance = instructions.Chance;
        }
        if (!CVMaths.RandomChance0To100(Chance))
        {
            Enabled = false;
            return;
        }
        mCanDemandSurrenderCountdown = MinBattleTime.Range;
        // OnUpdate returns early at zero, so a drawn time of zero or less would never attach the
        // listeners there. The first check then comes with the next event.
        if (mCanDemandSurrenderCountdown <= 0f)
            SetupListeners(QVEventsSystem.eQVSetupListener.Add);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (mCanDemandSurrenderCountdown <= 0f)
            return;
        mCanDemandSurrenderCountdown -= Clock.Delta;
        if (mCanDemandSurrenderCountdown > 0f)
            return;
        // The player may already have been hurt during the countdown, when nothing was listening,
        // so the state is checked now instead of waiting for another event.
        if (CanDemandSurrender())
            DemandSurrender();
        else
            SetupListeners(QVEventsSystem.eQVSetupListener.Add);
    }

    public void SetupListeners(QVEventsSystem.eQVSetupListener setupType)
    {
        // Removal can come before any adding, when the countdown ends with the conditions already
        // met, so the delegates are created for either call.
        mOnShipHealthChanged ??= OnShipHealthChangedEvent;
        mOnConsciousStateChanged ??= OnCharacterConsciousStateChangedEvent;
        QVEventsSystem.SetupListener(mOnShipHealthChanged, setupType);
        QVEventsSystem.SetupListener(mOnConsciousStateChanged, setupType);
    }

    protected override void RemoveListeners() => SetupListeners(QVEventsSystem.eQVSetupListener.Remove);

    public bool CanDemandSurrender()
    {
        if (!Enabled || IsSurrenderRoutineRunning)
            return false;
        if (ShipController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel is not QVShip enemy || !enemy.Exists())
            return false;
        // HealthPct is a fraction and MinHealthPct a percentage: 25 becomes 0.25, and a ship at
        // exactly a quarter of her health qualifies.
        if (enemy.HealthPct <= MinHealthPct * 0.01f)
            return true;
        var inventory = enemy.PlayerOwner.OrNull()?.Inventory;
        if (MinCrew <= 0 || !enemy.PlayerOwner.Exists())
            return false;
        // With MinCrew at 1, one hand or none in action brings the demand and two do not. A
        // missing inventory brings none.
        return inventory.Exists() && MinCrew >= inventory.CountCrew(sInAction);
    }

    /// <summary>
    /// Skips the checks in CanDemandSurrender, so callers that want them must ask first.
    /// </summary>
    public void DemandSurrender() => StartSurrenderRoutine();

    public void OnShipHealthChangedEvent(QVShipHealthChangedEvent e)
    {
        // Damage to the own ship cannot meet the conditions, so it is skipped. For other ships the
        // event is just a prompt: the check reads the current enemy, not e.Ship.
        if (!ReferenceEquals(e.Ship, ShipController.OrNull()?.Ship) && CanDemandSurrender())
            DemandSurrender();
    }

    public void OnCharacterConsciousStateChangedEvent(QVCharacterConsciousStateChangedEvent e)
    {
        if (CanDemandSurrender())
            DemandSurrender();
    }

    protected override List<QVTransaction> CreateChoiceTransactions() =>
        QVQuestReward.GetTransactionsFromQuestRewards(SurrenderCosts, QVGameManager.Instance.OrNull()?.MainPlayer);

    protected override void OnAccepted(QVSeaBattleScenarioRuntime battle, List<QVTransaction> transactions)
    {
        // The player loses here, and the costs are applied to him directly instead of going
        // through the battle results.
        battle.SetEnemyPlayerVictorious(eQVBattleDefeatReason.Surrendered);
        ApplyToMainPlayer(transactions);
        QVEventsSystem.Trigger(new QVAIDemandSurrenderAcceptedByPlayerEvent());
    }

    protected override void OnRejected() => QVEventsSystem.Trigger(new QVAIDemandSurrenderRejectedByPlayerEvent());

    [QVDevCommand("AI - Demand Surrender")]
    public static void Dev_DemandSurrender()
    {
        var goals = new List<QVDemandSurrenderAIGoal>();
        Engine.Current.FindAllAnywhere(goals);
        if (goals.Count > 0)
            goals[0].DemandSurrender();
    }
}
