/*
 * Crew placement works by shrinking one list of unplaced members. ArrangeCrewOnShip first sends
 * everyone to their default position and lists those for whom that fails. PlaceUnplacedCrew then
 * offers them helms, cannon batteries and other free stations in that order, removing each member
 * who takes one, and SpreadOverDeck gets the remainder. Default positions are recorded last, after
 * all the moves.
 */
namespace Brackwater;

public sealed partial class QVInventory
{
    /// <summary>
    /// Ranks a member lacking the ability or the skill below anyone with more XP than this. It does
    /// not bar them: if all score -1000, Best still returns the first in the list.
    /// </summary>
    private const float cNoSkillScore = -1000f;

    /// <summary>
    /// Puts the whole crew aboard at once: hands with a post go back to it, the rest take free helms, guns and other
    /// stations by skill, and whoever is left is spread over the deck, one to a section first.
    /// </summary>
    public void ArrangeCrewOnShip(bool isCancelCommnds)
    {
        if (Vessel is not QVShip ship || !ship.Exists())
            return;
        var allCrew = new List<QVCharacter>();
        foreach (var member in mCrewMembers)
        {
            if (member.Exists())
                allCrew.Add(member);
        }
        var unplaced = new List<QVCharacter>();
        if (isCancelCommnds)
        {
            // Must come before stations are chosen, because FreeStations treats the target of a
            // man-object command still held by a member as taken.
            foreach (var member in allCrew)
            {
                var brain = member.Brain;
                if (!brain.Exists())
                    continue;
                brain.CancelAllExternalCommands();
                brain.CancelAllInternalCommands();
            }
        }
        foreach (var member in allCrew)
        {
            if (!member.GoToDefaultShipPosition(true))
                unplaced.Add(member);
        }
        if (unplaced.Count > 0)
            PlaceUnplacedCrew(ship, allCrew, unplaced);
        foreach (var member in allCrew)
        {
            if (!member.HasDefaultShipPosition)
                member.RecordDefaultShipPosition(false, true);
        }
    }

    private static void PlaceUnplacedCrew(QVShip ship, List<QVCharacter> allCrew, List<QVCharacter> unplaced)
    {
        // Best gives ties to the earlier member, so shuffling makes the choice between equals
        // random. Shuffling the stations likewise varies which stay empty when hands run short.
        unplaced.Shuffle();
        var components = FreeStations(ship, allCrew);
        components.Shuffle();

        foreach (var component in components)
        {
            if (unplaced.Count == 0)
                break;
            if (component is not QVHelmShipComponent helm)
                continue;
            var pick = Best(unplaced, static m => Score<QVManHelmCharAbility>(m, eQVCharacterSkillType.Navigation));
            // If manning fails, the member stays in the list for later stations and this helm is
            // passed over.
            if (pick.TeleportToAndManShipComponent(helm, null))
                unplaced.Remove(pick);
        }
        // Drops all helms, manned or not, so the last loop doesn't offer them again without regard
        // to skill.
        components.RemoveAll(static c => c is QVHelmShipComponent);

        foreach (var component in components)
        {
            if (unplaced.Count == 0)
                break;
            if (component is not QVCannonBatteryShipComponent battery)
                continue;
            // Each battery gets at most one member here, at a randomly chosen cannon.
            var cannon = new List<QVCannonShipComponent>(battery.Cannons).GetRandomSafe();
            if (!cannon.Exists())
                continue;
            var pick = Best(unplaced, static m => Score<QVManCannonCharAbility>(m, eQVCharacterSkillType.Reload));
            if (pick.TeleportToAndManShipComponent(cannon, null))
                unplaced.Remove(pick);
        }
        components.RemoveAll(static c => c is QVCannonBatteryShipComponent);

        foreach (var component in components)
        {
            if (unplaced.Count == 0)
                break;
            foreach (var member in unplaced)
            {
                if (member.TeleportToAndManShipComponent(component, null))
                {
                    // Removing from the list being enumerated works only because the break follows
                    // at once; another step of the loop would throw.
                    unplaced.Remove(member);
                    break;
                }
            }
        }

        if (unplaced.Count > 0)
            SpreadOverDeck(ship, unplaced);
    }

    /// <summary>Stations nobody mans or is on the way to, that can be manned; single cannons go with their battery.</summary>
    private static List<QVShipComponent> FreeStations(QVShip ship, List<QVCharacter> allCrew)
    {
        // Compares by reference, so two stations count as the same only if they are the same
        // object.
        var targeted = new HashSet<IQVMannable>(ReferenceEqualityComparer.Instance);
        foreach (var member in allCrew)
        {
            if (member.FindCommand<QVManObjectCommand>() is { ActionTarget: IQVMannable mannable })
                targeted.Add(mannable);
        }
        var free = new List<QVShipComponent>();
        foreach (var component in ship.AttachedShipComponents)
        {
            if (!component.Exists() || component.IsManned || !component.CanBeManned())
                continue;
            if (component is QVCannonShipComponent || targeted.Contains(component))
                continue;
            // Members target single cannons, while the list offers whole batteries, so one
            // targeted cannon rules out its battery.
            if (component is QVCannonBatteryShipComponent battery && HasTargetedCannon(battery, targeted))
                continue;
            free.Add(component);
        }
        return free;
    }

    private static bool HasTargetedCannon(QVCannonBatteryShipComponent battery, HashSet<IQVMannable> targeted)
    {
        foreach (var cannon in battery.Cannons)
        {
            if (targeted.Contains(cannon))
                return true;
        }
        return false;
    }

    private static void SpreadOverDeck(QVShip ship, List<QVCharacter> unplaced)
    {
        var sections = new List<QVShipSection>(ship.ShipSections);
        sections.Shuffle();
        // Shared by all members, so each section is tried once, even if it yields no free node.
        // With three sections that all have room and five members, the first three get a section
        // each and the last two draw from the whole grid.
        int cursor = 0;
        var grid = ship.TraversalGrid;
        foreach (var member in unplaced)
        {
            QVTraversalGrid.Node? node = null;
            while (node is null && cursor < sections.Count)
            {
                var section = sections[cursor];
                if (section.Exists())
                    node = new List<QVTraversalGrid.Node>(section.Nodes).GetRandomSafe(IsFreeNode);
                cursor++;
            }
            // Prefers a node without a character, then accepts any traversable one, so members may
            // share a node on a crowded deck.
            if (node is null && grid.Exists())
                node = grid.GetRandomNode(IsFreeNode) ?? grid.GetRandomNode(static n => n.IsTraversable());
            // Without any node the member isn't moved, only turned to a random heading below.
            if (node is not null)
                member.TeleportToTraversalNode(node, default, true);
            var direction = CVMaths.RandomDirection2D();
            member.Transform.Rotation = Quaternion.LookRotation(direction, Vector3.UnitY);
        }
    }

    private static bool IsFreeNode(QVTraversalGrid.Node node) =>
        node.IsTraversable() && !node.ContainsEntityOfType<QVCharacter>();

    private static float Score<TAbility>(QVCharacter member, eQVCharacterSkillType skillType)
        where TAbility : QVCharacterAbility
    {
        if (!member.HasAbility<TAbility>())
            return cNoSkillScore;
        var skill = member.Skills?.GetSkill(skillType);
        return skill is null ? cNoSkillScore : skill.XP;
    }

    /// <summary>The highest score; ties go to the earlier member.</summary>
    private static QVCharacter Best(List<QVCharacter> members, Func<QVCharacter, float> score)
    {
        // Needs a non-empty list, which the callers ensure by stopping at zero unplaced. Scores of
        // -1000, 40 and 40 pick the second member, as only a strictly higher score replaces the
        // best.
        var best = members[0];
        float bestScore = score(best);
        for (int i = 1; i < members.Count; i++)
        {
            float s = score(members[i]);
            if (s > bestScore)
            {
                best = members[i];
                bestScore = s;
            }
        }
        return best;
    }
}
