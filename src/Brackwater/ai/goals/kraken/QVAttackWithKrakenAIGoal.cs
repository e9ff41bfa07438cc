/*
 * Drives the kraken controller from OnUpdate: while an action runs it only watches whether to
 * abort it, and otherwise it picks the next one and passes it to ChangeToNewAction. Defeat comes
 * before victory, victory before the rage, and the rage before an ordinary attack from
 * ChooseAttack. Attacks are drawn from mAttackActionPrefabChoices, a shuffled working copy of
 * AttackPrefabs that exists only between activation and deactivation and is refilled as it runs
 * out.
 */
namespace Brackwater;

/// <summary>
/// Chooses what the kraken does next: its attacks in shuffled cycles, never the same one twice running, the rage
/// once when it is first badly hurt, and its victory or death at the end; and aborts an attack that costs too much.
/// </summary>
public class QVAttackWithKrakenAIGoal : QVKrakenBattleAIGoal
{
    /// <summary>An attack in its normal and enraged forms.</summary>
    public sealed class AttackPrefab
    {
        public QVKrakenAction? Standard;
        public QVKrakenAction? Aggro;
    }

    public int debugAttackIndex = -1;
    public QVKrakenAction? VictoriousActionPrefab;
    public QVKrakenAction? DefeatedActionPrefab;
    public QVKrakenAction? AggroedActionPrefab;
    public List<AttackPrefab?> AttackPrefabs = [];
    public float InitialAttackDelay = 5f;
    public float AbortAttackMinDamage = 100f;

    private float mAttackDelayTimer;
    private List<AttackPrefab>? mAttackActionPrefabChoices;
    private QVKrakenAction? mLastAttackActionPrefab;
    /// <summary>
    /// Set when the rage is chosen and not cleared on activation, so switching the goal off and on
    /// does not play it again.
    /// </summary>
    private bool mHasPlayedAggroedAction;

    public override bool IsCompleted => KrakenController.OrNull()?.EnemyVesselController.OrNull()?.IsDefeated ?? false;

    public IReadOnlyList<AttackPrefab>? AttackChoices => mAttackActionPrefabChoices;

    public override void Initialize(QVAIGoalAgent goalAgent)
    {
        base.Initialize(goalAgent);
        // Entries without a standard form are dropped here, since GetNextAttackActionPrefab falls
        // back on that form when there is no enraged one.
        AttackPrefabs.RemoveAll(static a => a is null || !a.Standard.Exists());
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        RefreshAttackChoices(null);
        mLastAttackActionPrefab = null;
        mAttackDelayTimer = InitialAttackDelay;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        mAttackActionPrefabChoices = null;
    }

    public void RefreshAttackChoices(QVKrakenAction? removeAction)
    {
        if (mAttackActionPrefabChoices is null)
            mAttackActionPrefabChoices = [];
        else
            mAttackActionPrefabChoices.Clear();
        foreach (var attack in AttackPrefabs)
        {
            if (attack is not null)
                mAttackActionPrefabChoices.Add(attack);
        }
        // The action just used is left out of the new cycle only when there is something else to
        // choose. With A, B and C and C used last, the cycle holds A and B; with A alone, A stays
        // in and is repeated.
        if (mAttackActionPrefabChoices.Count > 1 && removeAction.Exists())
            mAttackActionPrefabChoices.RemoveAll(a => Uses(a, removeAction));
        mAttackActionPrefabChoices.Shuffle();
    }

    private static bool Uses(AttackPrefab attack, QVKrakenAction action) =>
        ReferenceEquals(attack.Standard, action) || ReferenceEquals(attack.Aggro, action);

    /// <summary>
    /// Returns the first usable attack in shuffled order without removing it; ChooseAttack does the
    /// removing. Null means there is no list, no controller or no usable entry.
    /// </summary>
    public QVKrakenAction? GetNextAttackActionPrefab()
    {
        var controller = KrakenController;
        if (mAttackActionPrefabChoices is null || !controller.Exists())
            return null;
        bool aggroed = controller.IsAggroed;
        foreach (var attack in mAttackActionPrefabChoices)
        {
            // The form is settled before the usability test, so an enraged form that cannot be
            // used now passes over the whole entry and its standard form is not tried.
            var template = aggroed && attack.Aggro.Exists() ? attack.Aggro : attack.Standard;
            if (template.Exists() && template.CanBeSpawnedAndUsed(controller))
                return template;
        }
        return null;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var controller = KrakenController;
        if (!controller.Exists())
            return;
        var current = controller.CurrentAction;
        // Nothing new is chosen while an action runs, so even the death action waits until the
        // aborted one has ended.
        if (current.Exists() && !current.IsComplete && current.IsRunning)
        {
            var action = controller.CurrentKrakenAction;
            // Defeat aborts the action whatever its own settings say. Otherwise it must allow
            // aborting, not be aborting already and have taken enough damage: with the default of
            // 100, damage of 99 lets it go on and 100 ends it.
            if (
                action.Exists()
                && (
                    (!action.Aborting && action.AbortIfTooMuchDamageTaken && action.DamageTaken >= AbortAttackMinDamage)
                    || controller.IsDefeated
                )
            )
                action.AbortDueToDamage();
            return;
        }

        QVKrakenAction? next = null;
        var enemy = controller.EnemyVesselController;
        if (controller.IsDefeated)
            next = DefeatedActionPrefab;
        else if (enemy.Exists() && enemy.IsDefeated)
            next = VictoriousActionPrefab;
        else if (!mHasPlayedAggroedAction && controller.IsAggroed && AggroedActionPrefab.Exists())
        {
            mHasPlayedAggroedAction = true;
            next = AggroedActionPrefab;
        }
        else
            next = ChooseAttack(controller);

        if (next.Exists())
            controller.ChangeToNewAction(next);
    }

    /// <summary>
    /// Returns null when no attack can start in this update; OnUpdate then changes nothing and asks
    /// again next time.
    /// </summary>
    private QVKrakenAction? ChooseAttack(QVSeaArenaKrakenController controller)
    {
        // An index outside the list, such as the default -1, leaves DebugForcedAttackPrefab as it
        // stands.
        if (debugAttackIndex >= 0 && debugAttackIndex < controller.AttackActionPrefabs.Count)
            controller.DebugForcedAttackPrefab = controller.AttackActionPrefabs[debugAttackIndex];
        var forced = controller.DebugForcedAttackPrefab;
        // The timer is set only on activation, so it holds back the first attack and not the later
        // ones. It runs down only in updates that get this far, and a forced attack ends it at
        // once.
        if (mAttackDelayTimer > 0f)
        {
            if (forced.Exists())
                mAttackDelayTimer = 0f;
            else
                mAttackDelayTimer -= Clock.Delta;
        }
        var animator = controller.Kraken.OrNull()?.Animator;
        // Without an animator no attack starts. The rage, victory and death actions are chosen
        // before this point and do not wait for the flag.
        bool canStart = animator.Exists() && animator.GetBool("CanStartNewAttack");
        if (mAttackDelayTimer > 0f || !canStart)
            return null;

        // The finished action can still be the current one here, which lets it name its own
        // successor.
        var current = controller.CurrentKrakenAction;
        if (current.Exists())
        {
            var followUp = current.GetNextAttackPrefabOverride();
            if (followUp.Exists() && followUp.CanBeSpawnedAndUsed(controller))
            {
                // A follow-up is a combination with the attack before it, outside the cycle of attacks.
                Log.Info($"The kraken follows {current.Owner.Name} straight on with {followUp.Owner.Name}");
                return followUp;
            }
        }
        // A forced attack skips the usability test and leaves the cycle and the last attack
        // untouched.
        if (forced.Exists())
            return forced;
        var next = GetNextAttackActionPrefab();
        if (!next.Exists())
        {
            // The rest of the cycle may hold only attacks that cannot be used now, so the full set
            // is brought back, less the last attack, and tried once more.
            RefreshAttackChoices(mLastAttackActionPrefab);
            next = GetNextAttackActionPrefab();
        }
        if (!next.Exists())
            return null;
        mAttackActionPrefabChoices?.RemoveAll(a => Uses(a, next));
        // Refilling at once, with the attack just chosen left out, keeps it from opening the next
        // cycle when there are others.
        if (mAttackActionPrefabChoices is { Count: 0 })
            RefreshAttackChoices(next);
        mLastAttackActionPrefab = next;
        return next;
    }
}
