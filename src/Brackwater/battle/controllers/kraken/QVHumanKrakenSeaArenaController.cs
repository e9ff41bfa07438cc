/*
 * Turns a human player's orders into kraken attacks, one at a time. PerformAction only notes the
 * wanted attack; UpdateKraken, run after the base step, starts it once the running action has
 * ended and the animator allows a new attack, and otherwise falls back to the idle action. Each
 * update also fills the charges and passes the submerged mode on to the vessel controller. Once
 * either side is defeated mBattleOver is set, and from then on new attacks and submerging are
 * refused.
 */
namespace Brackwater;

/// <summary>
/// The arena controller of a human player who plays the kraken: besides the usual selection, tooltips and hotkeys, an
/// action bar of attacks that each recharge on their own, and a submerged mode that drains while it is on.
/// </summary>
public class QVHumanKrakenSeaArenaController : QVHumanSeaArenaController
{
    /// <summary>One attack of the action bar and its charge.</summary>
    public sealed class KrakenActionConfig
    {
        public string Label = "";
        public QVKrakenAction? ActionPrefab;
        public float RechargeTime;

        private float mTimer;

        public bool IsCharged() => RechargeTime <= mTimer;

        /// <summary>
        /// A share from 0 to 1: 3 gathered of a RechargeTime of 12 gives 0.25. A RechargeTime of 0
        /// counts as full, which also avoids dividing by zero.
        /// </summary>
        public float PctCharged() => RechargeTime <= 0f ? 1f : mTimer / RechargeTime;

        public void Recharge(float amount) => mTimer = Mathx.Clamp(mTimer + amount, 0f, RechargeTime);

        public void OnUsed() => mTimer = 0f;
    }

    /// <summary>The submerged mode: it can be switched on once charged and lasts as long as its charge.</summary>
    public sealed class KrakenSubmergedConfig
    {
        public float Duration;
        public float RechargeTime;

        private float mTimer;
        private bool mIsActive;

        public bool IsCharged() => RechargeTime <= mTimer;

        public float PctCharged() => RechargeTime <= 0f ? 1f : mTimer / RechargeTime;

        public void Recharge(float amount) => mTimer = Mathx.Clamp(mTimer + amount, 0f, RechargeTime);

        public void Decharge(float amount) => mTimer = Mathx.Clamp(mTimer - amount, 0f, RechargeTime);

        public void Activate() => mIsActive = true;

        public void Deactivate() => mIsActive = false;

        public bool IsActive() => mIsActive;

        /// <summary>
        /// Drains and fills at the same pace, one unit of charge per unit of time, so a full charge
        /// with a RechargeTime of 20 lasts 20. Draining to 0 ends the mode; a Deactivate before
        /// that keeps what is left, and filling goes on from there.
        /// </summary>
        public void UpdateCharge(float dt)
        {
            if (mIsActive)
            {
                Decharge(dt);
                if (mTimer <= 0f)
                    mIsActive = false;
            }
            else
                Recharge(dt);
        }
    }

    public List<KrakenActionConfig> ActionConfigs = [];
    public KrakenSubmergedConfig SubmergedConfig = new();
    public CVRandomMinMaxInt NumActionsStartingCharged = new(2, 2);
    public CVRandomMinMaxInt NumActionsStartingHalfCharged = new(2, 2);
    public QVKrakenAction? VictoriousActionPrefab;
    public QVKrakenAction? DefeatedActionPrefab;
    public float AbortAttackMinDamage = 100f;

    /// <summary>
    /// The attack ordered but not yet started; a later order replaces it at no cost, since the
    /// charge is spent only at the start.
    /// </summary>
    private KrakenActionConfig? mTargetActionConfig;
    /// <summary>
    /// The attack now under way, null during idle, victory and defeat actions. It is left out of
    /// recharging and blocks further orders.
    /// </summary>
    private KrakenActionConfig? mCurrentActionConfig;
    private bool mBattleOver;

    public bool IsBattleOver => mBattleOver;

    protected override void SetVesselController(QVSeaArenaVesselController? value)
    {
        base.SetVesselController(value);
        if (value is QVSeaArenaKrakenController kraken && kraken.Exists())
            kraken.AggroMinHealth = 1f;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Entries without a prefab could never be started, so they go before the list is used by
        // index.
        ActionConfigs.RemoveAll(static c => c is null || !c.ActionPrefab.Exists());
        // Shuffling a copy picks random attacks for the head start and leaves the order of
        // ActionConfigs, and so the indices callers use, alone.
        var shuffled = new List<KrakenActionConfig>(ActionConfigs);
        shuffled.Shuffle();
        int charged = Math.Min(NumActionsStartingCharged.Range, shuffled.Count);
        int i = 0;
        for (; i < charged; i++)
            shuffled[i].Recharge(shuffled[i].RechargeTime);
        int halfCharged = NumActionsStartingHalfCharged.Range;
        // Carries on from where i stopped, so no attack gets both shares. With five attacks and
        // both numbers at 2, two start full, two half full and one empty.
        for (int j = 0; j < halfCharged && i < shuffled.Count; j++, i++)
            shuffled[i].Recharge(shuffled[i].RechargeTime * 0.5f);
    }

    protected override void UpdateStep()
    {
        base.UpdateStep();
        UpdateKraken();
    }

    private void UpdateKraken()
    {
        float dt = Clock.Delta;
        for (int i = 0; i < ActionConfigs.Count; i++)
        {
            if (!ReferenceEquals(ActionConfigs[i], mCurrentActionConfig))
                ActionConfigs[i].Recharge(dt);
        }
        // Placed before the check for a live kraken, so the charges run on without one.
        SubmergedConfig.UpdateCharge(dt);

        if (VesselController is not QVSeaArenaKrakenController kc || !kc.Exists())
            return;
        kc.SetForcedAttackSurfaceMode(
            SubmergedConfig.IsActive()
                ? QVMoveKrakenAction.eSurfaceMode.Submerged
                : QVMoveKrakenAction.eSurfaceMode.OnSurface
        );

        var enemy = kc.EnemyVesselController;
        bool enemyDefeated = enemy.Exists() && enemy.IsDefeated;
        if (!mBattleOver && (kc.IsDefeated || enemyDefeated))
        {
            mBattleOver = true;
            mTargetActionConfig = null;
            SubmergedConfig.Deactivate();
        }

        var current = kc.CurrentKrakenAction;
        // Only actions that ask for it can be broken off, at 100 damage by default or at the
        // kraken's defeat. The test of Aborting keeps the abort from being called again while it
        // runs, and the return leaves the choice of the next action to a later update.
        if (
            current.Exists()
            && !current.Aborting
            && current.AbortIfTooMuchDamageTaken
            && (current.DamageTaken >= AbortAttackMinDamage || kc.IsDefeated)
        )
        {
            current.AbortDueToDamage();
            return;
        }
        if (current.Exists() && !current.IsComplete && current.IsRunning)
            return;

        // Reached only when no unfinished action is running, so the last attack is over and may
        // recharge from the next update.
        mCurrentActionConfig = null;
        QVKrakenAction? next = null;
        if (kc.IsDefeated)
        {
            next = DefeatedActionPrefab;
            mTargetActionConfig = null;
        }
        else if (enemyDefeated)
        {
            next = VictoriousActionPrefab;
            mTargetActionConfig = null;
        }
        else if (kc.Kraken.OrNull()?.Animator.OrNull()?.GetBool("CanStartNewAttack") == true)
        {
            // A waiting order outranks idling. Without one, idle is started only if it isn't
            // already the current action, which avoids restarting it every update.
            if (mTargetActionConfig is { } waiting && waiting.IsCharged())
                next = waiting.ActionPrefab;
            else if (!current.Exists() || current is not QVIdleKrakenAction)
            {
                next = kc.StandardIdleActionPrefab;
                mTargetActionConfig = null;
            }
        }
        if (!next.Exists())
            return;
        kc.ChangeToNewAction(next);
        // True only for an ordered attack, as the other branches have cleared the target. The
        // charge is spent here, at the start of the attack.
        if (mTargetActionConfig is { } target && ReferenceEquals(target.ActionPrefab, next))
        {
            mCurrentActionConfig = target;
            mTargetActionConfig = null;
            target.OnUsed();
        }
    }

    /// <summary>
    /// Ignores case and takes the first match; an unknown label gives -1, which GetActionConfig
    /// turns into null.
    /// </summary>
    public int GetConfigIndex(string label) =>
        ActionConfigs.FindIndex(c => string.Equals(c.Label, label, StringComparison.OrdinalIgnoreCase));

    public KrakenActionConfig? GetActionConfig(string label) => GetActionConfig(GetConfigIndex(label));

    public KrakenActionConfig? GetActionConfig(int index) =>
        index >= 0 && index < ActionConfigs.Count ? ActionConfigs[index] : null;

    public bool PerformAction(int index)
    {
        var config = GetActionConfig(index);
        if (!CanPerformAction(config))
            return false;
        mTargetActionConfig = config;
        return true;
    }

    public bool CanPerformAction(int index) => CanPerformAction(GetActionConfig(index));

    /// <summary>
    /// Orders are taken during the idle action too, because mCurrentActionConfig is set only by
    /// attacks.
    /// </summary>
    public bool CanPerformAction(KrakenActionConfig? config) =>
        config is not null && mCurrentActionConfig is null && config.IsCharged() && !mBattleOver;

    public bool IsPerformingAction(int index) => IsPerformingAction(GetActionConfig(index));

    public bool IsPerformingAction(KrakenActionConfig? config) =>
        config is not null && ReferenceEquals(config, mCurrentActionConfig);

    public bool IsTargetAction(int index) => IsTargetAction(GetActionConfig(index));

    public bool IsTargetAction(KrakenActionConfig? config) =>
        config is not null && ReferenceEquals(config, mTargetActionConfig);

    public bool IsAttackInProgress() => mCurrentActionConfig is not null;

    public float GetActionCharge(int index) => GetActionConfig(index)?.PctCharged() ?? 0f;

    public bool IsActionCharged(int index) => GetActionConfig(index)?.IsCharged() ?? false;

    public bool ActivateSubmergedMode()
    {
        if (!CanActivateSubmergedMode())
            return false;
        SubmergedConfig.Activate();
        return true;
    }

    public bool CanActivateSubmergedMode() =>
        !SubmergedConfig.IsActive() && SubmergedConfig.IsCharged() && !mBattleOver;

    public bool IsSubmergedModeActive() => SubmergedConfig.IsActive();

    public float GetSubmergedModeCharge() => SubmergedConfig.PctCharged();

    /// <summary>Charges every attack and the submerged mode of the kraken the player controls.</summary>
    [QVDevCommand("Kraken (Player) - Recharge Abilities")]
    public static void Dev_Kraken()
    {
        var runtime =
            QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime
            as QVSeaArenaScenarioRuntime;
        if (runtime?.MainPlayer.OrNull()?.SeaArenaController is not QVHumanKrakenSeaArenaController controller)
            return;
        if (!controller.Exists())
            return;
        // Adding a whole RechargeTime fills the charge from whatever level it has, as Recharge
        // stops at the maximum.
        foreach (var config in controller.ActionConfigs)
            config.Recharge(config.RechargeTime);
        controller.SubmergedConfig.Recharge(controller.SubmergedConfig.RechargeTime);
    }
}
