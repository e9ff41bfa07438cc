/*
 * Activation disables the goal for a missing ship, a fort or a failed chance roll, and otherwise
 * listens for ship health changes. Once the own ship's health is at or below the threshold, the
 * inherited routine drops the listener, waits and shows the box with the rewards as its first
 * choice. Accepting passes the rewards to the battle results and gives the player the victory. An
 * answer that is taken disables the goal.
 */
namespace Brackwater;

/// <summary>Offers the player the enemy's surrender once her ship is badly hurt; forts never offer it.</summary>
public class QVSurrenderAIGoal : QVSurrenderBoxAIGoal
{
    [AuthoredRange(0, 100)]
    public float MinHealthPct = 25f;

    [AuthoredRange(0, 100)]
    public float Chance = 25f;
    public List<QVQuestReward> SurrenderRewards = [];

    private List<QVTransaction>? mSurrenderRewardTransactions;
    private QVEventsSystem.EventDelegate<QVShipHealthChangedEvent>? mOnShipHealthChanged;

    protected override List<QVTransaction>? ChoiceTransactions
    {
        get => mSurrenderRewardTransactions;
        set => mSurrenderRewardTransactions = value;
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        var ship = ShipController.OrNull()?.Ship;
        if (!ship.Exists() || ship is QVSeaFort)
        {
            Enabled = false;
            return;
        }
        var instructions = GoalAgent.OrNull()?.FindInstruction<QVSurrenderAIGoalInstructions>();
        if (instructions.Exists())
        {
            if (instructions.OverrideMinHealth)
                MinHealthPct = instructions.MinHealthPct;
            if (instructions.OverrideChance)
                Chance = instructions.Chance;
        }
        // Rolled once per activation, not per hit. A Chance of 0 is ruled out before the roll, so
        // it never leads to an offer.
        if (Chance > 0f && CVMaths.RandomChance0To100(Chance))
        {
            mOnShipHealthChanged ??= OnShipHealthChangedEvent;
            QVEventsSystem.AddListener(mOnShipHealthChanged);
        }
        else
        {
            Enabled = false;
        }
    }

    protected override void RemoveListeners() => QVEventsSystem.RemoveListener(mOnShipHealthChanged);

    public void OnShipHealthChangedEvent(QVShipHealthChangedEvent e)
    {
        var ship = ShipController.OrNull()?.Ship;
        // The event is raised for other ships too, so the ship is matched first. The percentage is
        // scaled to a fraction: 25 means health of 0.25 or less.
        if (ship.Exists() && ReferenceEquals(e.Ship, ship) && ship.HealthPct <= MinHealthPct * 0.01f)
            Surrender();
    }

    /// <summary>
    /// Makes no health check of its own, so the developer command can use it on an undamaged ship.
    /// </summary>
    public void Surrender() => StartSurrenderRoutine();

    protected override List<QVTransaction> CreateChoiceTransactions() =>
        QVQuestReward.GetTransactionsFromQuestRewards(SurrenderRewards, QVGameManager.Instance.OrNull()?.MainPlayer);

    protected override void OnAccepted(QVSeaBattleScenarioRuntime battle, List<QVTransaction> transactions)
    {
        // The rewards are agreed first, so the results already hold them when the victory is set.
        battle.BattleResults.AgreeRewards(transactions);
        battle.SetMainPlayerVictorious(eQVBattleDefeatReason.Surrendered);
        QVEventsSystem.Trigger(new QVAISurrenderAcceptedByPlayerEvent());
    }

    protected override void OnRejected() => QVEventsSystem.Trigger(new QVAISurrenderRejectedByPlayerEvent());

    [QVDevCommand("AI - Surrender")]
    public static void Dev_Surrender()
    {
        var goals = new List<QVSurrenderAIGoal>();
        Engine.Current.FindAllAnywhere(goals);
        if (goals.Count > 0)
            goals[0].Surrender();
    }
}
