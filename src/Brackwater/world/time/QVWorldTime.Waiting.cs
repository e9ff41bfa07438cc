/*
 * Lets the player pass time by waiting, run as a state machine over a screen fade. WaitForTime
 * checks the request, stores the player and step count and enters FadingDown; once the screen is
 * black, OnUpdateFadingDown enters ChangingTime, whose enter handler pays, moves the clock, fades
 * back up and returns to None. The stored player and count matter only between those two ends.
 * Initialize must have built the state machine first, or WaitForTime refuses.
 */
namespace Brackwater;

public partial class QVWorldTime
{
    public bool IsWaitingForTime() => mWaitStateMachine is { } machine && machine.CurrentState != eWaitState.None;

    public int GetSuppliesCostForWaiting(int numberOfTimeSteps) =>
        Math.Max(0, numberOfTimeSteps * SuppliesCostPerPlayerWait);

    public bool CanPlayerAffordWaitSuppliesCost(QVPlayer? player, int numberOfTimeSteps)
    {
        var inventory = player.OrNull()?.Inventory;
        return inventory.Exists() && inventory.Supplies >= GetSuppliesCostForWaiting(numberOfTimeSteps);
    }

    public bool CanWaitForTime(QVPlayer? player, int numberOfTimeSteps)
    {
        if (numberOfTimeSteps < 1 || !player.Exists() || numberOfTimeSteps > MaxPlayerWaitTimeSteps)
            return false;
        // Only a clear yes from the modifier blocks waiting; without a modifier manager it stays
        // allowed.
        if (QVGameModifierManager.Instance.OrNull()?.IsWaitDisabled() == true)
            return false;
        return CanPlayerAffordWaitSuppliesCost(player, numberOfTimeSteps);
    }

    /// <summary>The longest wait allowed, and with the limit also the longest the player's supplies pay for.</summary>
    public int GetMaxWaitTime(QVPlayer? player, bool limitByPlayersSupplies)
    {
        if (!limitByPlayersSupplies)
            return MaxPlayerWaitTimeSteps;
        var inventory = player.OrNull()?.Inventory;
        if (!inventory.Exists())
            return 0;
        // 35 supplies at 10 a step give 3.5, so 3 steps. Dividing as floats turns a cost of zero
        // into infinity or NaN rather than an exception, and the next check answers 0 for those.
        float steps = MathF.Floor(inventory.Supplies / (float)SuppliesCostPerPlayerWait);
        if (!float.IsFinite(steps) || steps < 0f)
            return 0;
        // Capped while still a float, so a huge quotient cannot overflow the int.
        return (int)Math.Min(steps, MaxPlayerWaitTimeSteps);
    }

    /// <summary>
    /// The first match wins: disabled ambushes, a cult chase, a high enough wanted level, then the
    /// generic kind, which is also the answer when there is no manager to ask.
    /// </summary>
    public eWaitAmbushType GetWaitAmbushType()
    {
        if (QVGameModifierManager.Instance.OrNull()?.IsWaitAmbushDisabled() == true)
            return eWaitAmbushType.None;
        var manager = QVGameManager.Instance.OrNull()?.MetaGameManager;
        if (!manager.Exists())
            return eWaitAmbushType.Generic;
        if (manager.ChaseManager.OrNull()?.HasCultChaseController == true)
            return eWaitAmbushType.CultTimer;
        var wanted = manager.WantedLevel;
        if (wanted.Exists() && wanted.CurrentWantedLevelNumber >= WantedAmbushRequiredLevel)
            return eWaitAmbushType.Wanted;
        return eWaitAmbushType.Generic;
    }

    public eWaitAmbushChance GetWaitAmbushChance() =>
        GetWaitAmbushType() switch
        {
            eWaitAmbushType.CultTimer or eWaitAmbushType.Wanted => eWaitAmbushChance.Guarantee,
            eWaitAmbushType.Generic => eWaitAmbushChance.Some,
            _ => eWaitAmbushChance.None,
        };

    /// <summary>Starts a wait of that many steps (at least one, at most the maximum); false when it may not.</summary>
    public bool WaitForTime(QVPlayer? player, int numberOfTimeSteps)
    {
        // With a maximum of 20, 0 becomes 1 and 50 becomes 20. The inner Max keeps the upper bound
        // from falling below 1, where Clamp would throw; a maximum of 0 is then refused by
        // CanWaitForTime.
        numberOfTimeSteps = Math.Clamp(numberOfTimeSteps, 1, Math.Max(1, MaxPlayerWaitTimeSteps));
        if (!CanWaitForTime(player, numberOfTimeSteps) || mWaitStateMachine is null)
            return false;
        mWaitingPlayer = player;
        mWaitNumberOfTimeSteps = numberOfTimeSteps;
        mWaitStateMachine.ChangeState(eWaitState.FadingDown);
        return true;
    }

    /// <summary>
    /// Calls off a wait whose time has not passed yet, when the ship is taken off the map before the screen is dark
    /// (a fight that finds her): nothing is paid, no time passes, and the wait lets go of the screen, which would
    /// otherwise stay black over the battle.
    /// </summary>
    public void CallOffWait()
    {
        // Scene changes also arrive here with no wait running, and then the fader and the fields
        // are left alone.
        if (!IsWaitingForTime() || mWaitStateMachine is null)
            return;
        mWaitStateMachine.ChangeState(eWaitState.None);
        mWaitingPlayer = null;
        mWaitNumberOfTimeSteps = 0;
        CVScreenFader.Instance.OrNull()?.RemoveFadeToBlack(this);
    }

    private void OnSceneChangeStarted(QVSceneChangeStartedEvent e) => CallOffWait();

    private void OnEnterFadingDown() => CVScreenFader.Instance.OrNull()?.FadeToBlack(this, WaitFadeDownDuration);

    private void OnUpdateFadingDown()
    {
        // Without a fader there is nothing to wait for: the screen counts as black.
        var fader = CVScreenFader.Instance;
        if (!fader.Exists() || fader.IsBlack)
            mWaitStateMachine?.ChangeState(eWaitState.ChangingTime);
    }

    private void OnEnterChangingTime()
    {
        var player = mWaitingPlayer.OrNull();
        // Checked again because supplies or modifiers may have changed during the fade. If it
        // fails, nothing is paid and the clock stands still, but the screen still clears and the
        // completed event still goes out.
        if (CanWaitForTime(player, mWaitNumberOfTimeSteps))
            PassWaitedTime(player!);
        CVScreenFader.Instance.OrNull()?.FadeToClear(this, WaitFadeUpDuration);
        mWaitStateMachine?.ChangeState(eWaitState.None);
        mWaitingPlayer = null;
        mWaitNumberOfTimeSteps = 0;
        QVEventsSystem.Trigger(new QVPlayerWaitCompletedEvent(World));
    }

    private void PassWaitedTime(QVPlayer player)
    {
        int fullWait = mWaitNumberOfTimeSteps;
        QVQuest? ambush = null;
        var questManager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.QuestManager;
        if (questManager.Exists())
        {
            var list = PickAmbushList(GetWaitAmbushType(), fullWait);
            if (list is { Count: > 0 })
            {
                var entry = list.GetRandomWeighted(static a => a.ChanceWeight);
                var graph = entry?.QuestGraph;
                if (graph.Exists())
                {
                    // An ambush cuts the wait to a random count from 1 up, which may still be the
                    // whole wait. The cost and the clock below use the new count: 8 steps cut to 3
                    // cost 30 at 10 a step.
                    mWaitNumberOfTimeSteps = Rng.Range(1, fullWait + 1);
                    ambush = questManager.CreateQuest(graph);
                }
            }
        }
        int cost = GetSuppliesCostForWaiting(mWaitNumberOfTimeSteps);
        player.Inventory.OrNull()?.AdjustResource(eQVResource.Supplies, -cost, true);
        ChangeTheTime(mWaitNumberOfTimeSteps);
        if (!ambush.Exists())
            return;
        // The quest gets its two values before StartQuest, so that it can read them from its
        // beginning.
        ambush.PreSetup();
        var bag = ambush.PropertyBagRuntime;
        if (bag is not null)
        {
            bag.CreateNewProperty(AmbushQuestWasWaitCompletedParamName, mWaitNumberOfTimeSteps >= fullWait);
            bag.CreateNewProperty(AmbushQuestSuppliesCostParamName, cost);
        }
        ambush.StartQuest(QVGameManager.Instance.OrNull()?.MainPlayer);
    }

    private List<AmbushQuest>? PickAmbushList(eWaitAmbushType type, int steps)
    {
        switch (type)
        {
            case eWaitAmbushType.Generic:
                // At 5 percent a step, 4 steps give 20 percent, or 0.2; from 10 steps on the cap
                // of 50 holds it at 0.5. The other kinds return their list without a roll.
                float chance = Math.Clamp(GenericAmbushChancePerStep * steps, 0f, GenericAmbushMaxChance) / 100f;
                return CVMaths.RandomChance(chance) ? GenericAmbushQuests : null;
            case eWaitAmbushType.Wanted:
                return WantedAmbushQuests;
            case eWaitAmbushType.CultTimer:
                return CultTimerAmbushQuests;
            default:
                return null;
        }
    }
}
