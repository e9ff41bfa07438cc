/*
 * Brings a character to an incapacitated patient of the same owner and holds the command open
 * until the patient recovers or is lost. Initialize checks the patient and finds the stabilize
 * ability. OnStarted queues a walk aimed at the patient and hands the patient to the ability,
 * which OnCompleted takes back. UpdateInternal waits for the walk, then reads the patient's state
 * on each update to choose between success, failure and staying.
 */
namespace Brackwater;

/// <summary>Sends a doctor onto a dying crew mate's cell and keeps him there until it is stable.</summary>
public sealed class QVStabalizeCrewCommand : QVCommand
{
    private QVCharacter? mHealTarget;
    private QVStabalizeCrewCharAbility? mStabalizeAbility;
    private QVMoveCommand? mMoveToTargetCommand;

    public QVCharacter? HealTarget => mHealTarget.OrNull();

    public override QVCharacterAbility? PrimaryAbility => mStabalizeAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToTargetCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            if (!mHealTarget.Exists() || !character.Exists())
                return false;
            // Compares the cells as they are now, so this turns true again if either of the two
            // moves off the shared cell.
            return !ReferenceEquals(character.TraversalNode, mHealTarget.TraversalNode);
        }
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
        if (actionTarget is not QVCharacter patient || !patient.Exists() || !character!.HasSamePlayerOwner(patient))
            return false;
        var health = patient.CharacterHealth;
        if (!health.Exists() || !health.IsIncapacitated)
            return false;
        mHealTarget = patient;
        mStabalizeAbility = character.GetAbility<QVStabalizeCrewCharAbility>();
        return mStabalizeAbility.Exists() && character.AreOnLinkedTraversalGrids(patient);
    }

    private bool IsDead => mHealTarget.OrNull()?.CurrentConsciousState == QVCharacter.eConsciousState.Dead;

    /// <summary>
    /// A missing patient or missing health also reads as false, which looks like recovery.
    /// UpdateInternal therefore tests existence and death before it takes false for success.
    /// </summary>
    private bool IsIncapacitated => mHealTarget.OrNull()?.CharacterHealth.OrNull()?.IsIncapacitated ?? false;

    protected override void OnStarted()
    {
        var walk = new QVMoveCommand();
        // The ability's PositionOffset goes into the third component of the node offset; without
        // an ability the offset is zero.
        float buffer = mStabalizeAbility.OrNull()?.PositionOffset ?? 0f;
        if (
            mHealTarget.Exists()
            && walk.Initialize(
                Character,
                mHealTarget,
                null,
                new QVTraversalGridNodeOffset(0f, 0f, buffer),
                QVMoveCharAbility.eStopInNeighbourNode.IfTargetNotTraversable
            )
        )
        {
            mMoveToTargetCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
        mStabalizeAbility.OrNull()?.SetStabalizeTarget(mHealTarget.OrNull());
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        var walk = mMoveToTargetCommand;
        if (walk is not null && walk.IsRunning && walk.IsDynamicTarget)
        {
            // There is no longer a reason to follow this patient, so the walk stops tracking and
            // finishes on a fixed destination. The result is still settled below, once the walk
            // has completed.
            if (!mHealTarget.Exists() || IsDead || !IsIncapacitated)
                walk.ChangeToNonDynamic();
        }
        if (walk is not null && !walk.IsCompleted)
            return;
        // The order matters: a destroyed patient fails here, although IsIncapacitated would be
        // false for it. While the patient is still incapacitated neither branch runs and the
        // command goes on.
        if (walk is null || !walk.IsCompletedAndSuccessfull || !mHealTarget.Exists() || IsDead)
            CompleteFailed();
        else if (!IsIncapacitated)
            CompleteSuccess();
    }

    protected override void OnCompleted()
    {
        mStabalizeAbility.OrNull()?.SetStabalizeTarget(null);
        base.OnCompleted();
    }
}
