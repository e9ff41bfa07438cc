/*
 * Runs an order to heal a crew mate who may be walking about. Initialize checks the pair with
 * CanHeal and names the doctor to the ability; OnStarted queues a walk aimed at the patient, not
 * at a node, and sets the heal target. UpdateInternal calls CanHeal again on each run, stops the
 * pursuit when healing is no longer possible, and picks the result once the walk has ended.
 */
namespace Brackwater;

/// <summary>Sends a doctor after a hurt crew mate, following it as it moves, and keeps him healing it.</summary>
public sealed class QVHealCrewCommand : QVCommand
{
    private QVCharacter? mHealTarget;
    private QVHealCrewCharAbility? mHealAbility;
    private QVMoveCommand? mMoveToTargetCommand;

    public QVCharacter? HealTarget => mHealTarget.OrNull();

    public override QVCharacterAbility? PrimaryAbility => mHealAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToTargetCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            if (!mHealTarget.Exists() || !character.Exists())
                return false;
            var own = character.TraversalNode;
            var node = mHealTarget.TraversalNode;
            // Sharing the patient's node counts as being there, and so does a neighbouring node.
            return own is null || node is null || !(ReferenceEquals(own, node) || own.IsANeighbour(node));
        }
    }

    /// <summary>A patient of the healer's own side that can take healing and is not caught in a web.</summary>
    public static bool CanHeal(QVCharacter? healer, QVCharacter? target)
    {
        if (!healer.Exists() || !target.Exists())
            return false;
        var health = target.CharacterHealth;
        return health.Exists()
            && health.CanBeHealed()
            && healer.HasSamePlayerOwner(target)
            && !target.IsStatusEffectActive<QVWebSnareStatusEffect>();
    }

    public override bool Initialize(
        QVCharacter? character,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget,
        bool isAutoCommand = false
    )
    {
        if (!base.Initialize(character, actionTarget, nodeTarget, isAutoCommand))
            return false;
        if (actionTarget is not QVCharacter patient || !CanHeal(character, patient))
            return false;
        mHealTarget = patient;
        mHealAbility = character!.GetAbility<QVHealCrewCharAbility>();
        if (!mHealAbility.Exists())
            return false;
        mHealAbility.Doctor = character;
        return character.AreOnLinkedTraversalGrids(patient);
    }

    protected override void OnStarted()
    {
        var walk = new QVMoveCommand();
        // Passing the patient as the action target, with no node, makes QVMoveCommand call
        // MoveToDynamicTarget, so the walk follows the patient.
        if (
            mHealTarget.Exists()
            && walk.Initialize(
                Character,
                mHealTarget,
                null,
                QVTraversalGridNodeOffset.zero,
                QVMoveCharAbility.eStopInNeighbourNode.Always
            )
        )
        {
            mMoveToTargetCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
        if (mHealAbility.Exists())
            mHealAbility.SetHealTarget(mHealTarget.OrNull());
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        var walk = mMoveToTargetCommand;
        bool canHeal = CanHeal(Character, mHealTarget);
        if (walk is not null && walk.IsRunning && walk.IsDynamicTarget)
        {
            // The walk is not cancelled here: it stops following the patient, and the order waits
            // for it to end before choosing a result.
            if (!canHeal)
                walk.ChangeToNonDynamic();
        }
        else if (walk is not null && walk.CurrentState is eState.CompletedFailed or eState.CompletedCancelled)
        {
            // A failed or cancelled walk fails the order even if the patient no longer needs
            // healing, so this comes before the tests below.
            CompleteFailed();
            return;
        }
        if ((walk is not null && !walk.IsCompleted) || IsCompleted)
            return;
        // A patient who is gone means failure, while one who exists but no longer passes CanHeal,
        // whether fit again or caught in a web, gives success. A patient who can still be healed
        // keeps the order running after a good walk.
        if (!mHealTarget.Exists())
            CompleteFailed();
        else if (canHeal)
        {
            // A walk that could not even be planned leaves nothing to wait for.
            if (walk is null || !walk.IsCompletedAndSuccessfull)
                CompleteFailed();
        }
        else
            CompleteSuccess();
    }

    protected override void OnCompleted()
    {
        mHealAbility.OrNull()?.SetHealTarget(null);
        base.OnCompleted();
    }
}
