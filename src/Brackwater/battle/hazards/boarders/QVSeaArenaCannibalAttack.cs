/*
 * Rolls once at the start whether an attack comes at all, then waits for the arena to be set up,
 * notes its ships, waits out the delay and attacks a single time. The attack handles each ship in
 * turn: it settles the number of climbers, gathers the deck cells they may land on and spawns them
 * on cells drawn at random. The sound and the event follow after all ships are done, so they come
 * at most once however many climbers arrive.
 */
namespace Brackwater;

/// <summary>
/// Cannibals from the shore: with a chance, after a while, hostile climbers come over the rails of every ship in the
/// arena at once, away from the bow, the stern and the side that faces the camera, and take the crew by surprise.
/// </summary>
public class QVSeaArenaCannibalAttack : QVEntity
{
    /// <summary>
    /// Distance from each end of the ship, towards the middle, in which nobody climbs aboard.
    /// </summary>
    private const float cEndMargin = 4f;
    private const string cClimberName = "Enemy";

    /// <summary>Per cent.</summary>
    [AuthoredRange(0, 100)]
    public float ChanceOfAttacking = 100f;
    public CVRandomMinMaxFloat Delay = new();
    public CVRandomMinMaxInt NumberOfEnemies = new();
    public List<QVCharacterArchetype> EnemyCharacterArchetypes = [];
    public bool EnemiesCappedByCrewCount = true;
    public QVOneShotSoundCue AttackStartedSound = new();

    private readonly List<QVSeaArenaShipController> mShipControllers = [];

    public IReadOnlyList<QVSeaArenaShipController> ShipControllers => mShipControllers;

    protected override void OnStart()
    {
        base.OnStart();
        // A missing game manager makes the left side null, which counts as having no arena.
        if (!QVGameManager.Instance.OrNull()?.ArenaManager.Exists() ?? true)
            return;
        if (!CVMaths.RandomChance0To100(ChanceOfAttacking))
            return;
        StartRoutine(AttackAfterDelay());
    }

    private IEnumerator AttackAfterDelay()
    {
        yield return QVArenaCharacters.WaitForArenaSetUp();
        // The ships are listed before the delay, so Attack must still check that each one exists
        // and is not sinking by then.
        QVArenaCharacters.GetShipControllers(mShipControllers);
        float delay = Delay.Range;
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        Attack();
    }

    /// <summary>
    /// Works on the ships listed by the routine; called before that, it finds none and does
    /// nothing.
    /// </summary>
    public void Attack()
    {
        bool anyClimbed = false;
        bool mainPlayerBoarded = false;
        var candidates = new List<QVTraversalGrid.Node>();
        foreach (var controller in mShipControllers)
        {
            var ship = controller.OrNull()?.Ship;
            if (!ship.Exists() || ship.IsSinking || ship is QVSeaFort)
                continue;
            int count = NumberOfEnemies.Range;
            if (EnemiesCappedByCrewCount)
                count = Math.Min(count, Math.Max(1, QVArenaCharacters.AbleCrew(controller!.Player)));
            if (count < 1)
                continue;
            GatherClimbNodes(ship, controller!.CurrentVesselFacing, candidates);
            int climbed = 0;
            for (int i = 0; i < count; i++)
            {
                var archetype = EnemyCharacterArchetypes.GetRandomSafe();
                if (!archetype.Exists() || candidates.Count == 0)
                    continue;
                int pick = Rng.Range(0, candidates.Count);
                var node = candidates[pick];
                // Taken out before the spawn so that no two climbers get the same cell. When the
                // cells run out, the ship gets fewer climbers than its count.
                candidates.RemoveAt(pick);
                var climber = QVArenaCharacters.SpawnOnNode(archetype, node, cClimberName);
                if (!climber.Exists())
                    continue;
                climber.OnChangeToSupriseBoardState(node);
                climbed++;
            }
            anyClimbed |= climbed > 0;
            if (climbed > 0 && controller.Player.OrNull()?.IsMainPlayer == true)
                mainPlayerBoarded = true;
        }
        if (anyClimbed)
            AttackStartedSound.PlaySoundAsGlobal();
        if (mainPlayerBoarded)
            QVEventsSystem.Trigger(new QVCannibalAttackOnPlayerShipStarted());
    }

    /// <summary>
    /// Refills the shared list for one ship; without a grid it stays empty, so no cell of the
    /// previous ship is left over.
    /// </summary>
    private void GatherClimbNodes(QVShip ship, eQVVesselFacing facing, List<QVTraversalGrid.Node> results)
    {
        results.Clear();
        var grid = ship.TraversalGrid;
        if (!grid.Exists())
            return;
        var aft = ship.AftDirection.Flat.Normalized;
        var fore = ship.ForeDirection.Flat.Normalized;
        var side = (facing == eQVVesselFacing.Left ? ship.PortDirection : ship.StarboardDirection).Flat.Normalized;
        // The plane faces outwards from a point 4 units inside the stern: if the stern lies 30
        // from the middle, cells 26 or more aft are refused. The bow plane works the same way.
        var aftPlane = Plane.FromNormalAndPoint(aft, ship.AftCentrePosition - aft * cEndMargin);
        var forePlane = Plane.FromNormalAndPoint(fore, ship.ForeCentrePosition - fore * cEndMargin);
        // This plane runs through the ship's own position, so the whole half of the deck on the
        // facing side is refused.
        var sidePlane = Plane.FromNormalAndPoint(side, ship.Position);
        foreach (var node in grid.Nodes)
        {
            if (IsValidClimbTargetNode(node, aftPlane, forePlane, sidePlane))
                results.Add(node);
        }
    }

    /// <summary>A walkable cell at the deck's edge, or beside one, lying behind all three planes.</summary>
    public bool IsValidClimbTargetNode(
        QVTraversalGrid.Node? node,
        Plane invalidAftPlane,
        Plane invalidForePlane,
        Plane invalidSidePlane
    )
    {
        if (node is null)
            return false;
        var p = node.Position;
        if (InFront(invalidAftPlane, p) || InFront(invalidForePlane, p) || InFront(invalidSidePlane, p))
            return false;
        if (!node.IsTraversable())
            return false;
        if (node.IsEdgeOfGrid(true))
            return true;
        // Accepting the neighbours of edge cells makes the landing strip two cells deep.
        return node.CountNeighbours(static n => n.IsEdgeOfGrid(true)) > 0;
    }

    /// <summary>
    /// A point exactly on the plane counts as in front, and so is refused.
    /// </summary>
    private static bool InFront(Plane plane, Vector3 point) => Plane.DotCoordinate(plane, point) >= 0f;
}

/// <summary>Cannibals came aboard the main player's ship.</summary>
public sealed class QVCannibalAttackOnPlayerShipStarted : QVEvent;
