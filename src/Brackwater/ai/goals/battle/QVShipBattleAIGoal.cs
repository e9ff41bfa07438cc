namespace Brackwater;

/// <summary>A goal of an enemy ship in a sea battle, with typed access to its controller and help to man components.</summary>
public class QVShipBattleAIGoal : QVAIGoal
{
    public enum eBattleOverAction
    {
        None = 0,
        Enable = 1,
        Disable = 2,
    }

    /// <summary>A component paired with the crew member meant for it.</summary>
    public sealed record ComponentAndCrewResource(
        QVAIGoalResource<QVShipComponent>? ComponentResource,
        QVAIGoalResource<QVCharacter>? CrewResource
    );

    /// <summary>Two crew members paired for one piece of work.</summary>
    public sealed record CrewAndCrewResource(
        QVAIGoalResource<QVCharacter>? Crew1Resource,
        QVAIGoalResource<QVCharacter>? Crew2Resource
    );

    /// <summary>What the goal does with itself once the battle is over.</summary>
    public eBattleOverAction BattleOverAction;

    private QVShipBattleAIGoalAgent? mShipBattleGoalAgent;

    public QVShipBattleAIGoalAgent? ShipBattleGoalAgent => mShipBattleGoalAgent.OrNull();

    public QVSeaArenaVesselController? VesselController => ShipBattleGoalAgent.OrNull()?.VesselController;

    public QVSeaArenaShipController? ShipController => ShipBattleGoalAgent.OrNull()?.ShipController;

    public override void Initialize(QVAIGoalAgent goalAgent)
    {
        base.Initialize(goalAgent);
        mShipBattleGoalAgent = goalAgent as QVShipBattleAIGoalAgent;
    }

    public virtual void OnBattleOver()
    {
        switch (BattleOverAction)
        {
            case eBattleOverAction.Enable:
                Enabled = true;
                break;
            case eBattleOverAction.Disable:
                Enabled = false;
                break;
        }
    }

    /// <summary>
    /// The crew member manning the component, else, unless this goal already holds one for it, the nearest free crew
    /// member who can be sent to man it.
    /// </summary>
    public QVAIGoalResource<QVCharacter>? FindCrewToManComponent(
        QVShipComponent? shipComponent,
        QVAIGoalResource<QVCharacter>? alreadyAssignedCrewResource
    )
    {
        var pool = ResourceManager;
        if (!shipComponent.Exists() || pool is null)
            return null;
        var manning = shipComponent.ManningCharacter;
        if (manning.Exists())
            return pool.FindResource<QVCharacter>(r => r.IsWrappedResource(manning));
        if (alreadyAssignedCrewResource is not null && alreadyAssignedCrewResource.IsAllocatedToUser(this))
            return null;
        return pool.FindClosestFreeCrewResource(
            this,
            shipComponent.Transform.Position,
            static r =>
                r.WrappedResource!.IsUnderPlayersControl() && r.WrappedResource.CanFollowCommand<QVManObjectCommand>()
        );
    }

    /// <summary>Sends the crew member to man the component, or the battery's nearest cannon, unless already on the way.</summary>
    public void OrderCrewToManComponent(QVAIGoalResource<QVCharacter>? crewResource, QVShipComponent? shipComponent)
    {
        var character = crewResource?.WrappedResource;
        if (!character.Exists() || !shipComponent.Exists())
            return;
        var current = character.CurrentCommand as QVManObjectCommand;
        IQVActionTarget? target;
        if (shipComponent is QVCannonBatteryShipComponent battery)
        {
            if (
                current is not null
                && current.ActionTarget is QVCannonShipComponent aimed
                && Contains(battery.Cannons, aimed)
            )
                return;
            target = ClosestFlat(battery.Cannons, character.Position);
        }
        else
        {
            if (current is not null && ReferenceEquals(current.ActionTarget, shipComponent))
                return;
            target = shipComponent as IQVActionTarget;
        }
        if (!target.Exists())
            return;
        var command = new QVManObjectCommand();
        if (command.Initialize(character, target, null, false))
            character.GiveCommand(command, false);
    }

    private static bool Contains(IReadOnlyList<QVCannonShipComponent> cannons, QVCannonShipComponent cannon)
    {
        foreach (var c in cannons)
        {
            if (c == cannon)
                return true;
        }
        return false;
    }

    private static QVCannonShipComponent? ClosestFlat(IReadOnlyList<QVCannonShipComponent> cannons, Vector3 position)
    {
        QVCannonShipComponent? best = null;
        var bestDistance = float.MaxValue;
        foreach (var cannon in cannons)
        {
            if (!cannon.Exists())
                continue;
            var p = cannon.Transform.Position;
            var dx = p.X - position.X;
            var dz = p.Z - position.Z;
            var distance = dx * dx + dz * dz;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = cannon;
            }
        }
        return best;
    }
}
