/*
 * Supplies the crew for one gun, while the firing is left to the goal that owns the task. The goal
 * rewrites the task's priority as the gun gains or loses the enemy; CanUseResourceAsWorker then
 * decides who may serve, and OnRunningUpdate orders the chosen worker to the gun.
 */
namespace Brackwater;

/// <summary>Keeps a crew member at one gun, or at one cannon of a battery, while its goal wants it crewed.</summary>
public class QVFireShipWeaponAtWillAITask : QVAIGoalTask
{
    private QVGunShipComponent? mGunComponent;
    private QVShipComponent? mManTargetComponent;

    /// <summary>
    /// Priority starts at 0, and the goal's UpdateWeaponTasks raises it.
    /// </summary>
    public QVFireShipWeaponAtWillAITask(
        QVAIGoal goalOwner,
        QVGunShipComponent? gunComponent,
        QVShipComponent? manTarget
    )
        : base(goalOwner, 0f)
    {
        mGunComponent = gunComponent;
        mManTargetComponent = manTarget;
    }

    public QVGunShipComponent? GunComponent => mGunComponent.OrNull();

    /// <summary>
    /// For a battery this is the single cannon to stand at, while GunComponent stays the whole
    /// battery. The gun itself steps in when that cannon is null or gone.
    /// </summary>
    public QVShipComponent? ManTargetComponent =>
        mManTargetComponent.Exists() ? mManTargetComponent : mGunComponent.OrNull();

    public override bool IsCompleted => false;

    public override bool ShouldTaskBeCarriedOut()
    {
        var target = ManTargetComponent;
        var gun = GunComponent;
        return base.ShouldTaskBeCarriedOut()
            && target.Exists()
            && gun.Exists()
            && gun.NeedsToBeManned
            && target.CanBeMannedFromNode(target.ManningNode);
    }

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource)
    {
        var character = QVAICrewOrders.CrewOf(resource);
        var target = ManTargetComponent;
        return character.Exists()
            && target.Exists()
            && character.IsUnderPlayersControl()
            && character.CanFollowCommand<QVManObjectCommand>()
            && character.HasAbility<QVManObjectCharAbility>()
            && target.CouldBeMannedBy(character);
    }

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        var character = QVAICrewOrders.CrewOf(WorkerResource);
        var target = ManTargetComponent;
        if (!character.Exists() || !target.Exists())
            return;
        // A worker already ordered to this target is left alone, so the command is not issued
        // afresh each update.
        if (character.CurrentCommand is QVManObjectCommand current && ReferenceEquals(current.MannableTarget, target))
            return;
        var command = new QVManObjectCommand();
        // If Initialize refuses, nothing is given and the next update tries again.
        if (command.Initialize(character, target, null, false))
            character.GiveCommand(command, false);
    }
}
