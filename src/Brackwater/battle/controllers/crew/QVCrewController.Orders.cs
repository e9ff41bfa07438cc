namespace Brackwater;

// From a tapped target to one order per selected character, and the orders given.
public sealed partial class QVCrewController
{
    /// <summary>
    /// Adds the orders a tap on the target or node asks of the selected characters: to the nearest mast base of a
    /// sail, to a free cannon of a battery (spread over its cannons for several characters), and to the target itself.
    /// </summary>
    public void AssembleMouseCommandOrders(
        List<CommandOrder> results,
        List<QVCharacter> characters,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget
    )
    {
        if (mCharacters.Count == 0 || (!actionTarget.Exists() && nodeTarget is null))
            return;
        var selected = mFilteredCharacters;
        selected.Clear();
        foreach (var character in characters)
        {
            if (character.Exists() && character.CanFollowCommands && character.IsSelected)
                selected.Add(character);
        }

        if (actionTarget is QVSailShipComponent sail && sail.MastBaseComponents.Count > 0)
        {
            foreach (var character in selected)
            {
                var mastBase = ClosestMastBase(sail, character.Position);
                if (mastBase.Exists())
                    results.Add(new CommandOrder(character, mastBase, null));
            }
        }

        if (selected.Count == 1 && actionTarget is QVCannonBatteryShipComponent single)
        {
            foreach (var cannon in single.Cannons)
            {
                if (cannon.Exists() && !cannon.IsManned)
                {
                    results.Add(new CommandOrder(selected[0], cannon, null));
                    break;
                }
            }
        }

        if (selected.Count > 1)
        {
            var battery = actionTarget switch
            {
                QVCannonShipComponent cannon => cannon.BatteryComponent,
                QVCannonBatteryShipComponent own => own,
                _ => null,
            };
            if (battery.Exists() && DistributeOverCannons(results, selected, battery))
                return;
        }

        foreach (var character in selected)
            results.Add(new CommandOrder(character, actionTarget, nodeTarget));
    }

    private static QVSailMastBaseShipComponent? ClosestMastBase(QVSailShipComponent sail, Vector3 position)
    {
        QVSailMastBaseShipComponent? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var mastBase in sail.MastBaseComponents)
        {
            if (!mastBase.Exists())
                continue;
            float distance = Vector3.DistanceSquared(mastBase.Position, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = mastBase;
            }
        }
        return best;
    }

    /// <summary>
    /// Several characters on a battery: those manning one of its cannons keep it; the others are sent to the free
    /// cannons nearest to them, the one farthest from the cannons choosing first, and share cannons once all are
    /// taken. False when no cannon can be manned, so that the plain orders are given instead.
    /// </summary>
    private bool DistributeOverCannons(
        List<CommandOrder> results,
        List<QVCharacter> selected,
        QVCannonBatteryShipComponent battery
    )
    {
        var cannons = new List<QVCannonShipComponent>();
        foreach (var cannon in battery.Cannons)
        {
            if (cannon.Exists() && cannon.CanBeManned())
                cannons.Add(cannon);
        }
        if (cannons.Count == 0)
            return false;
        for (int i = cannons.Count - 1; i >= 0; i--)
        {
            var cannon = cannons[i];
            if (!cannon.IsManned)
                continue;
            var manning = cannon.ManningCharacter;
            if (manning.Exists() && selected.Remove(manning))
                results.Add(new CommandOrder(manning, cannon, null));
            cannons.RemoveAt(i);
        }
        if (cannons.Count == 0 || selected.Count == 0)
            return true;

        var centre = Vector3.Zero;
        foreach (var cannon in cannons)
            centre += cannon.Position;
        centre /= cannons.Count;
        selected.Sort(
            (a, b) => FlatDistanceSquared(b.Position, centre).CompareTo(FlatDistanceSquared(a.Position, centre))
        );
        for (int extra = selected.Count - cannons.Count; extra > 0; extra--)
        {
            var first = selected[0];
            selected.RemoveAt(0);
            selected.Add(first);
        }

        mAssignedCannons.Clear();
        foreach (var character in selected)
        {
            var pool = cannons.Count > 0 ? cannons : mAssignedCannons;
            var cannon = ClosestCannon(pool, character.Position);
            if (!cannon.Exists())
                continue;
            results.Add(new CommandOrder(character, cannon, null));
            if (ReferenceEquals(pool, cannons))
            {
                cannons.Remove(cannon);
                mAssignedCannons.Add(cannon);
            }
        }
        return true;
    }

    private static QVCannonShipComponent? ClosestCannon(List<QVCannonShipComponent> cannons, Vector3 position)
    {
        QVCannonShipComponent? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var cannon in cannons)
        {
            float distance = FlatDistanceSquared(cannon.Position, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = cannon;
            }
        }
        return best;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float x = a.X - b.X;
        float z = a.Z - b.Z;
        return x * x + z * z;
    }

    /// <summary>
    /// Finds each order's command and, when asked, gives it: the character leaves the controlled and selected ones.
    /// Keeps the highest-priority command found (action-target kinds before deck-node kinds) in the refs.
    /// </summary>
    public void ExecuteCommandOrders(
        List<QVCommand> given,
        List<CommandOrder> orders,
        bool giveCommand,
        ref int highestIndex,
        ref QVCommand? highestCommand,
        bool keepSelection
    )
    {
        given.Clear();
        if (orders.Count == 0)
            return;
        foreach (var order in orders)
        {
            var character = order.Character;
            if (!character.Exists())
                continue;
            var targetCharacter = order.ActionTarget as QVCharacter;
            int index = FindValidActionTargetCommand(character, order.ActionTarget);
            var command = index >= 0 ? mActionTargetCommands[index] : null;
            bool isNodeCommand = false;
            if (command is null || (command is QVHealCrewCommand && !CanHealHere(targetCharacter)))
            {
                if (order.ActionTarget is not QVCharacter && !keepSelection)
                    character.OnUnSelected();
                index = FindValidTraversalNodeCommand(character, order.NodeTarget);
                command = index >= 0 ? mTraversalNodeCommands[index] : null;
                if (command is null)
                    continue;
                isNodeCommand = true;
                index += mActionTargetCommands.Count;
            }
            if (index < highestIndex)
            {
                highestIndex = index;
                highestCommand = command;
            }
            if (!giveCommand || ReferenceEquals(order.Character, command.ActionTarget))
                continue;

            character.GiveCommand(command, false);
            Log.Info(
                $"{character.CrewName} is ordered to {command.GetType().Name} at {Describe(command.ActionTarget)}"
            );
            ReplaceCommandWithNewCommand(isNodeCommand ? mTraversalNodeCommands : mActionTargetCommands, command);
            given.Add(command);
            mCharacters.Remove(character);
            character.OnUnSelected();
            if (targetCharacter.Exists() && command is QVHealCrewCommand && IsHealer(character))
                targetCharacter.OnUnSelected();
        }
        if (mCharacters.Count == 0)
            EndControllingItem();
    }

    // A heal is only chosen for a small group, for a wounded character who is not in the selection himself.
    private bool CanHealHere(QVCharacter? target) => mCharacters.Count <= 2 && target.Exists() && !target.IsSelected;

    private static bool IsHealer(QVCharacter character)
    {
        var archetype = character.Archetype;
        if (!archetype.Exists())
            return false;
        foreach (var skill in archetype.CharacterSkills)
        {
            if (skill?.SkillDefinition.OrNull()?.SkillType == eQVCharacterSkillType.Heal)
                return true;
        }
        return false;
    }

    private static void ReplaceCommandWithNewCommand(List<QVCommand?> prototypes, QVCommand command)
    {
        int index = prototypes.IndexOf(command);
        if (index >= 0)
            prototypes[index] = CreateCommand(command.GetType());
    }

    /// <summary>
    /// The index of the first action-target order kind that takes the target, or -1. One on a hull crack, or one
    /// whose boost binding is held, wins at once. A snared character stands for its web, a tentacle for its cut point.
    /// </summary>
    public int FindValidActionTargetCommand(QVCharacter character, IQVActionTarget? target)
    {
        if (!target.Exists())
            return -1;
        if (target is QVCharacter snared && snared.IsStatusEffectActive<QVWebSnareStatusEffect>())
            target = snared.GetStatusEffect<QVWebSnareStatusEffect>().OrNull()?.CutPoint;
        else if (target is QVKrakenTentacle tentacle && tentacle.Actor.Exists())
            target = tentacle.CutPoint;
        int first = -1;
        for (int i = 0; i < mActionTargetCommands.Count; i++)
        {
            var prototype = mActionTargetCommands[i];
            if (prototype is null || !prototype.Initialize(character, target, null, false))
                continue;
            if (IsExtremelyImportantCommand(prototype) || IsBoosted(i))
                return i;
            if (first < 0)
                first = i;
        }
        return first;
    }

    private bool IsBoosted(int index)
    {
        if (index >= ActionTargetCommands.Count)
            return false;
        var binding = ActionTargetCommands[index]?.PriorityBoostButton;
        return !string.IsNullOrEmpty(binding) && QVInput.GetButton(binding);
    }

    public int FindValidTraversalNodeCommand(QVCharacter character, QVTraversalGrid.Node? node)
    {
        if (node is null)
            return -1;
        for (int i = 0; i < mTraversalNodeCommands.Count; i++)
        {
            var prototype = mTraversalNodeCommands[i];
            if (prototype is not null && prototype.Initialize(character, null, node, false))
                return i;
        }
        return -1;
    }

    /// <summary>An order's target as the log names it: its object and instance, or the deck when it has none.</summary>
    internal static string Describe(IQVActionTarget? target) =>
        target.Exists() ? $"{target.Owner.Name} #{target.Owner.InstanceId}" : "a place on deck";
}
