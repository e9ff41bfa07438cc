namespace Brackwater;

/// <summary>While the berserk fit lasts, the character attacks whoever is nearest, friend or foe.</summary>
public sealed class QVBerserkCharBehaviour : QVCommandCharBehaviour<QVAttackCommand>
{
    /// <summary>How far the target may get before another is sought; below 0, no limit.</summary>
    public float NewTargetDistance = -1f;

    private readonly List<QVCharacter> mCharacterListTemp = [];

    public override bool IsUsableByCharacter(QVCharacter character) => character.HasAbility<QVAttackCharAbility>();

    public override bool WantsToBeActive() =>
        Character.OrNull()?.IsStatusEffectActive<QVBerserkStatusEffect>() ?? false;

    protected override bool InitializeInternalCommand<T>(
        T command,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget
    ) =>
        command is QVAttackCommand attack
            ? attack.Initialize(Character, actionTarget, nodeTarget, true, true, false)
            : base.InitializeInternalCommand(command, actionTarget, nodeTarget);

    protected override bool NeedNewTarget() =>
        QVAttackEnemiesCharBehaviour.NeedsNewTarget(Character, base.NeedNewTarget(), mCommand, NewTargetDistance);

    protected override IQVActionTarget? FindActionTarget() =>
        QVAttackEnemiesCharBehaviour.FindNearest(Character, false, mCharacterListTemp);
}
