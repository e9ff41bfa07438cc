/*
 * Sends its worker to the nearest cannon of one battery and, once he mans a cannon there, aims the
 * whole battery at a random valid node of the target section. Both steps run in OnRunningUpdate,
 * which draws a new node each time. The owning goal may replace TargetShipSection while the task
 * runs, and the next update aims at the new one.
 */
namespace Brackwater;

/// <summary>Mans a cannon battery, puts it on automatic fire and keeps its aim wandering over one enemy section.</summary>
public class QVManCannonBatteryAITask : QVAIGoalTask
{
    private QVCannonBatteryShipComponent? mCannonBattery;
    private QVShipSection? mTargetShipSection;

    public QVManCannonBatteryAITask(
        QVAIGoal goalOwner,
        float priority,
        QVCannonBatteryShipComponent? cannonBattery,
        QVShipSection? targetShipSection
    )
        : base(goalOwner, priority)
    {
        mCannonBattery = cannonBattery;
        mTargetShipSection = targetShipSection;
    }

    public QVCannonBatteryShipComponent? CannonBattery => mCannonBattery.OrNull();

    public QVShipSection? TargetShipSection
    {
        get => mTargetShipSection.OrNull();
        set => mTargetShipSection = value;
    }

    public override bool IsCompleted => false;

    public override bool ShouldTaskBeCarriedOut() => base.ShouldTaskBeCarriedOut() && CannonBattery.Exists();

    public override bool TakesOnlyCrew => true;

    /// <summary>
    /// Fitness is judged against the battery as a whole, although the worker is later sent to a
    /// single cannon.
    /// </summary>
    public override bool CanUseResourceAsWorker(QVAIGoalResource resource)
    {
        var character = QVAICrewOrders.CrewOf(resource);
        var battery = CannonBattery;
        return character.Exists()
            && battery.Exists()
            && character.IsUnderPlayersControl()
            && character.CanFollowCommand<QVManObjectCommand>()
            && character.HasAbility<QVManObjectCharAbility>()
            && battery.CouldBeMannedBy(character);
    }

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        var character = QVAICrewOrders.CrewOf(WorkerResource);
        var battery = CannonBattery;
        if (!character.Exists() || !battery.Exists())
            return;
        // An order for any cannon of the battery will do, so he is not sent elsewhere when another
        // cannon becomes the nearest.
        if (!IsManningOneOf(character.CurrentCommand, battery))
        {
            var cannon = NearestCannon(battery, character.Position);
            var command = new QVManObjectCommand();
            // With no cannon left, or a command that will not initialize, no order is given and
            // the next update tries again.
            if (cannon.Exists() && command.Initialize(character, cannon, null, false))
                character.GiveCommand(command, false);
        }
        var section = TargetShipSection;
        // Leaving here does not clear anything, so the battery keeps the fire mode and shoot
        // target it last had.
        if (!section.Exists() || !IsMannedBy(battery, character))
            return;
        var node = RandomValidNode(section);
        if (node is null)
            return;
        battery.FireMode = QVGunShipComponent.eFireMode.Automatic;
        battery.SetShootTarget(section.Ship.OrNull()?.Transform, node.Position);
    }

    /// <summary>
    /// Looks at the order, which may be given well before the worker arrives; IsMannedBy looks at
    /// who actually holds a cannon.
    /// </summary>
    private static bool IsManningOneOf(QVCommand? command, QVCannonBatteryShipComponent battery)
    {
        if (command is not QVManObjectCommand man || man.ActionTarget is not QVCannonShipComponent target)
            return false;
        for (var i = 0; i < battery.Cannons.Count; i++)
        {
            var cannon = battery.Cannons[i];
            if (ReferenceEquals(cannon, target))
                return true;
        }
        return false;
    }

    private static bool IsMannedBy(QVCannonBatteryShipComponent battery, QVCharacter character)
    {
        for (var i = 0; i < battery.Cannons.Count; i++)
        {
            var cannon = battery.Cannons[i];
            if (cannon.Exists() && ReferenceEquals(cannon.ManningCharacter, character))
                return true;
        }
        return false;
    }

    private static QVCannonShipComponent? NearestCannon(QVCannonBatteryShipComponent battery, Vector3 position)
    {
        QVCannonShipComponent? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < battery.Cannons.Count; i++)
        {
            var cannon = battery.Cannons[i];
            if (!cannon.Exists())
                continue;
            var offset = cannon.Transform.Position - position;
            // Squared distance on the X and Z axes only, which is enough for comparing; height is
            // ignored. An offset of (3, 5, 4) gives 9 + 16 = 25.
            var distance = offset.X * offset.X + offset.Z * offset.Z;
            // The strict comparison keeps the earlier cannon on a tie. If none exists, best stays
            // null.
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = cannon;
            }
        }
        return best;
    }

    /// <summary>
    /// Counts the valid nodes first, then walks to the drawn one, so each valid node can be picked
    /// without building a list. Returns null when there is none.
    /// </summary>
    private static QVTraversalGrid.Node? RandomValidNode(QVShipSection section)
    {
        var nodes = section.Nodes;
        var valid = 0;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.IsValid)
                valid++;
        }
        if (valid == 0)
            return null;
        var pick = Rng.Range(0, valid);
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            // Invalid nodes fail the first test and leave pick untouched. With valid, invalid,
            // valid, valid and pick = 1, the first node lowers pick to 0, the second is passed
            // over and the third is returned.
            if (node.IsValid && pick-- == 0)
                return node;
        }
        return null;
    }
}
