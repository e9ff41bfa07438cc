namespace Brackwater;

/// <summary>
/// What the two surrender goals share: a routine that waits until neither ship is in the middle of a manoeuvre, then
/// puts a two-choice box before the player, whose first choice carries what accepting would cost or bring.
/// </summary>
public abstract class QVSurrenderBoxAIGoal : QVShipBattleAIGoal
{
    public CVRandomMinMaxFloat SurrenderDelay = new(1f, 3f);
    public QVSimpleMessageBoxConfig SurrenderMessageBox = new();

    /// <summary>Seconds of real time during which the opened box ignores answers.</summary>
    public float InteractionDelay = 1f;

    private Routine? mDelayedSurrenderCoroutine;
    private float mMessageBoxInteractionTime;
    private QVMessageBoxUI.ChoiceCallback? mChoiceCallback;

    public override bool IsCompleted => false;

    public bool IsSurrenderRoutineRunning => mDelayedSurrenderCoroutine is not null;

    protected static QVSeaBattleScenarioRuntime? PlayingBattle
    {
        get
        {
            var runtime = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime;
            return
                runtime is QVSeaBattleScenarioRuntime battle
                && battle.BattleState == QVSeaBattleScenarioRuntime.eBattleState.Playing
                ? battle
                : null;
        }
    }

    protected override void OnDeactivate()
    {
        StopRoutine(mDelayedSurrenderCoroutine);
        mDelayedSurrenderCoroutine = null;
        RemoveListeners();
        base.OnDeactivate();
    }

    protected abstract void RemoveListeners();

    /// <summary>What accepting costs or brings the main player, as transactions.</summary>
    protected abstract List<QVTransaction> CreateChoiceTransactions();

    /// <summary>Ends the battle the way accepting means and applies the transactions.</summary>
    protected abstract void OnAccepted(QVSeaBattleScenarioRuntime battle, List<QVTransaction> transactions);

    protected abstract void OnRejected();

    protected abstract List<QVTransaction>? ChoiceTransactions { get; set; }

    protected void StartSurrenderRoutine()
    {
        if (mDelayedSurrenderCoroutine is not null)
            return;
        mDelayedSurrenderCoroutine = StartRoutine(SurrenderRoutine(SurrenderDelay.Range));
    }

    private IEnumerator SurrenderRoutine(float delay)
    {
        RemoveListeners();
        if (PlayingBattle is null)
        {
            mDelayedSurrenderCoroutine = null;
            yield break;
        }
        var transactions = CreateChoiceTransactions();
        ChoiceTransactions = transactions;
        IList<IList<QVTransaction>?> choices = [transactions];
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        while (QVGameManager.Instance.OrNull()?.SeaArenaManager.Exists() == true && PlayingBattle is not null)
        {
            if (CanShowBox())
            {
                mChoiceCallback ??= OnSurrenderMessageBoxChoiceCallback;
                if (SurrenderMessageBox.Show(this, mChoiceCallback, null, null, choices))
                {
                    Log.Info($"{GetType().Name}: the enemy's offer is on screen");
                    mMessageBoxInteractionTime = Clock.UnscaledTime + InteractionDelay;
                    break;
                }
            }
            // A delay of nothing would try again within the frame; a frame is the least wait between tries.
            yield return delay > 0f ? Wait.Seconds(delay) : null;
        }
        mDelayedSurrenderCoroutine = null;
    }

    private bool CanShowBox()
    {
        var own = ShipController;
        if (own.Exists() && own.IsPerformingManoeuvre)
            return false;
        var enemy = VesselController.OrNull()?.EnemyVesselController;
        return !enemy.Exists() || !enemy.IsPerformingBlockingManoeuvre();
    }

    public void OnSurrenderMessageBoxChoiceCallback(object? userData, int index)
    {
        if (Clock.UnscaledTime < mMessageBoxInteractionTime)
            return;
        SurrenderMessageBox.Close(this);
        Log.Info($"{GetType().Name}: the captain {(index == 0 ? "accepts" : "refuses")}");
        var battle = PlayingBattle;
        var transactions = ChoiceTransactions;
        if (index == 0 && battle is not null)
            OnAccepted(battle, transactions ?? []);
        else
            OnRejected();
        ChoiceTransactions = null;
        Enabled = false;
    }

    protected static void ApplyToMainPlayer(List<QVTransaction> transactions)
    {
        var main = QVGameManager.Instance.OrNull()?.MainPlayer;
        foreach (var transaction in transactions)
            transaction.ApplyTransaction(main);
    }
}
