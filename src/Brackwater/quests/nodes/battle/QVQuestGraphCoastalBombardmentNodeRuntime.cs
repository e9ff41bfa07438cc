/*
 * Turns a list of attacks into countdown entries on entry, then works that list down in each
 * update until it is empty, which is what completes the node. An entry leaves the list only after
 * its shot has been fired and the projectile is gone, or when the bombardment no longer exists.
 * The target is chosen at the moment of firing, not on entry: first a ship, then a grid node on it
 * for the wanted kind of target, with a random traversable node as the fallback.
 */
namespace Brackwater;

/// <summary>
/// Counts each attack down on the scaled clock, fires it through the arena's bombardment and waits for its shot to
/// land. A battle that ends mid-salvo takes the guns with it: the shots still pending are dropped and the node
/// completes, rather than wait on an arena that is gone.
/// </summary>
public sealed class QVQuestGraphCoastalBombardmentNodeRuntime(
    QVQuestGraphCoastalBombardmentNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    /// <summary>The state of one attack of the salvo.</summary>
    public sealed class FiringData
    {
        /// <summary>
        /// Position in the node's attack list, not in the firing list. Skipped attacks make the two
        /// differ: if attack 0 is null, attack 1 is held by entry 0.
        /// </summary>
        public int AttackIndex;
        public QVProjectile? Projectile;
        public float FireCountdown;
        public bool HasFired;
    }

    private const int cPoolSize = 4;

    private readonly QVQuestGraphCoastalBombardmentNode mCoastalBombardmentNode = node;
    private QVCoastalBombardment? mCoastalBombardment;
    private List<FiringData?> mFiringData = [];
    /// <summary>
    /// Crew already aimed at in this salvo, shared by all its attacks so that successive crew shots
    /// spread out.
    /// </summary>
    private List<QVCharacter> mFiredAtCrew = [];

    public IReadOnlyList<FiringData?> Firing => mFiringData;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        mFiringData = [];
        mFiredAtCrew = [];
        mCoastalBombardment = QVEntity.FindEntity<QVCoastalBombardment>();
        var attacks = mCoastalBombardmentNode.Attacks;
        // Without a bombardment the firing list stays empty, so the next update completes the
        // node.
        if (!mCoastalBombardment.Exists())
            return;
        mFiringData = new List<FiringData?>(attacks.Count);
        for (int i = 0; i < attacks.Count; i++)
        {
            var attack = attacks[i];
            if (attack is null || !attack.ProjectilePrefabAsset.HasAsset)
                continue;
            var pool = QVProjectilesPool.Instance;
            pool.InitPool(attack.ProjectilePrefabAsset, cPoolSize);
            pool.GetPrefab(attack.ProjectilePrefabAsset).OrNull()?.InitPools();
            // Every countdown starts from entry and they run side by side: delays of 1 and 3
            // seconds fire at about 1 and 3, not 1 and 4.
            mFiringData.Add(new FiringData { AttackIndex = i, FireCountdown = attack.FireDelay.Range });
        }
    }

    public override void Update()
    {
        base.Update();
        // Must come before the loop, which fires through the bombardment without checking it
        // again; the emptied list then completes the node in this same update.
        if (mFiringData.Count > 0 && !mCoastalBombardment.Exists())
            mFiringData.Clear();
        // The index advances only past entries that stay, because a removal shifts the next entry
        // into the current position.
        for (int i = 0; i < mFiringData.Count; )
        {
            var entry = mFiringData[i];
            // The projectile is consulted only after firing, since it is unset until then.
            if (entry is null || (entry.HasFired && entry.Projectile.IsDestroyedOrInPool()))
            {
                mFiringData.RemoveAt(i);
                continue;
            }
            if (!entry.HasFired)
            {
                entry.FireCountdown -= Clock.Delta;
                if (entry.FireCountdown <= 0f)
                {
                    var attack = mCoastalBombardmentNode.Attacks[entry.AttackIndex]!;
                    entry.Projectile = mCoastalBombardment!.Fire(attack.ProjectilePrefabAsset, GetTarget(attack));
                    entry.HasFired = true;
                }
            }
            i++;
        }
        if (mFiringData.Count == 0)
            Complete();
    }

    /// <summary>
    /// Gives null when no ship or grid is found, and the shot is still fired with that null. The
    /// Ship target, and a section or crew search that finds nothing, end at the random traversable
    /// node.
    /// </summary>
    private QVTraversalGrid.Node? GetTarget(QVQuestGraphCoastalBombardmentNode.Attack attack)
    {
        var ship = PickShip(attack.PlayerTargets);
        var grid = ship.OrNull()?.TraversalGrid;
        if (!ship.Exists() || !grid.Exists())
            return null;
        var target = attack.Target switch
        {
            QVQuestGraphCoastalBombardmentNode.eAttackTarget.ShipSection => SectionNode(
                ship,
                attack.SectionComponentType
            ),
            QVQuestGraphCoastalBombardmentNode.eAttackTarget.Crew => CrewNode(grid, attack.CharacterTypes),
            _ => null,
        };
        return target ?? grid.GetRandomNode(static n => n.IsTraversable());
    }

    private static QVShip? PickShip(eQVPlayerType targets)
    {
        var arena = QVQuestArenaShips.Arena;
        if (!arena.Exists() || QVGameView.Instance.OrNull()?.CurrentSceneManager is not QVSeaArenaManager)
            return null;
        var candidates = arena.GetControllers<QVSeaArenaShipController>(c =>
            c.Exists() && c.Player.Exists() && c.Player.PlayerType.HasFlagCV(targets)
        );
        // Shuffling first makes the first ship that is not sinking a random choice.
        candidates.Shuffle();
        foreach (var controller in candidates)
        {
            var ship = controller.Ship;
            if (ship.Exists() && !ship.IsSinking)
                return ship;
        }
        return null;
    }

    private static QVTraversalGrid.Node? SectionNode(QVShip ship, CVTypeReference componentType)
    {
        var type = componentType.Type;
        if (type is null)
            return null;
        var sections = new List<QVShipSection>();
        foreach (var section in ship.ShipSections)
        {
            if (!section.Exists())
                continue;
            foreach (var slot in section.ShipComponentSlots)
            {
                if (slot.Exists() && type.IsInstanceOfType(slot))
                {
                    sections.Add(section);
                    // One matching slot is enough, so a section with three of them is listed once
                    // and is no likelier to be drawn.
                    break;
                }
            }
        }
        var chosen = sections.GetRandomSafe();
        return chosen.Exists() ? RandomTraversable(chosen.Nodes) : null;
    }

    private static QVTraversalGrid.Node? RandomTraversable(IReadOnlyList<QVTraversalGrid.Node> nodes)
    {
        var open = new List<QVTraversalGrid.Node>();
        foreach (var n in nodes)
        {
            if (n.IsTraversable())
                open.Add(n);
        }
        return open.GetRandomSafe();
    }

    private QVTraversalGrid.Node? CrewNode(QVTraversalGrid grid, eQVCharacterTypeFlag types)
    {
        var character = PickCharacter(grid, types, true);
        if (!character.Exists())
        {
            // Everyone eligible has been aimed at, so the round starts over. With two crew and
            // three shots, the first two hit different targets and the third may pick either.
            mFiredAtCrew.Clear();
            character = PickCharacter(grid, types, false);
        }
        if (!character.Exists())
            return null;
        mFiredAtCrew.Add(character);
        return character.TraversalNode;
    }

    private QVCharacter? PickCharacter(QVTraversalGrid grid, eQVCharacterTypeFlag types, bool skipFiredAt) =>
        grid.GetActors<QVCharacter>(c =>
                c.Exists()
                && !c.IsOutOfAction
                && QVCharacterEnumExtensions.HasCharacterType(types, c.CharacterType)
                && (!skipFiredAt || !mFiredAtCrew.Contains(c))
            )
            .GetRandomSafe();
}
