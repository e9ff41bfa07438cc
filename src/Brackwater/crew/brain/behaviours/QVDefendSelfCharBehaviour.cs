/*
 * Issues an attack command on activation and replaces it only when its target stops attacking the
 * character. It keeps mAttackCommand itself, so OnDeactivated must both cancel the command and
 * clear the field.
 */
namespace Brackwater;

/// <summary>Fights back, without leaving the spot, against whoever has attacked the character longest.</summary>
public sealed class QVDefendSelfCharBehaviour : QVCharacterBehaviour
{
    private QVAttackCommand? mAttackCommand;

    public override bool IsUsableByCharacter(QVCharacter character) => character.HasAbility<QVAttackCharAbility>();

    /// <summary>
    /// An external command that moves the character outranks self-defence; one that does not move
    /// it leaves the behaviour free to act.
    /// </summary>
    public override bool WantsToBeActive()
    {
        var character = Character;
        var brain = mCharacterBrain.OrNull();
        return character.Exists()
            && character.IsBeingAttackedByEnemy()
            && !(brain.Exists() && brain.ExternalCommandWantsToMoveCharacter);
    }

    protected override void OnActivated() =>
        mAttackCommand = IssueInternalCommand(mAttackCommand, Character.OrNull()?.GetOldestAttacker());

    protected internal override void UpdateBehaviourInternal()
    {
        var character = Character;
        if (!character.Exists())
            return;
        // The present opponent is kept for as long as it attacks; the oldest attacker is asked for
        // again only after that.
        if (
            mAttackCommand is not null
            && mAttackCommand.ActionTarget is QVCharacter attacker
            && character.IsBeingAttackedBy(attacker)
        )
            return;
        var oldest = character.GetOldestAttacker();
        // With no attacker left the old command stays as it is, until WantsToBeActive turns false
        // and the brain deactivates the behaviour.
        if (oldest.Exists())
            mAttackCommand = IssueInternalCommand(mAttackCommand, oldest);
    }

    protected override void OnDeactivated()
    {
        mCharacterBrain.OrNull()?.CancelInternalCommand(mAttackCommand);
        mAttackCommand = null;
    }

    protected override bool InitializeInternalCommand<T>(
        T command,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget
    ) =>
        command is QVAttackCommand attack
            ? attack.Initialize(Character, actionTarget, nodeTarget, false, true, false)
            : base.InitializeInternalCommand(command, actionTarget, nodeTarget);
}
