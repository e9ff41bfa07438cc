/*
 * Drives the boarding fight through a coroutine that brings boarders and an Update that judges the
 * result. OnBeginScenario picks the enemy template and requests the first wave; SpawnNextWave then
 * advances the wave index, sets the timer and passes each new boarder to Board, pausing between
 * them. Update counts the timer down, requests further waves and looks for a beaten side. Both
 * halves share the index, the timer and the spawning flag, while mEnemyCharacters feeds the
 * victory check and the clean-up. OnEndScenario stops the routines before it clears the boarders
 * they add to.
 */
namespace Brackwater;

/// <summary>
/// The runtime of a surprise boarding: each wave's boarders are spawned one by one and climb onto the rim of the
/// deck, away from bow and stern; the next wave comes when the wave's time runs out.
/// </summary>
public class QVLoneShipSupriseBoardingScenarioRuntime(QVArenaScenario? scenario)
    : QVLoneShipBattleScenarioRuntime(scenario)
{
    private const string cBoarderName = "Enemy";

    /// <summary>Boarders never land within this distance of the bow or the stern.</summary>
    private const float cEndClearance = 4f;

    /// <summary>
    /// Fallen boarders stay listed until OnEndScenario, so a reader has to test whether an entry
    /// still exists and can fight.
    /// </summary>
    private readonly List<QVCharacter> mEnemyCharacters = [];
    private readonly List<Routine> mWaveRoutines = [];
    /// <summary>
    /// Starts at -1 because SpawnNextWave increments before it reads, which makes the first wave
    /// index 0.
    /// </summary>
    private int mCurrentWaveIndex = -1;
    private float mWaveTimer;
    /// <summary>
    /// Raised while a wave's spawn loop runs; IsOnFinalWave reads it so that a last wave still
    /// coming aboard is not taken for a beaten one.
    /// </summary>
    private bool mIsSpawnWave;

    public QVLoneShipSupriseBoardingScenario? SupriseBoardingScenario => Scenario as QVLoneShipSupriseBoardingScenario;

    public IReadOnlyList<QVCharacter> EnemyCharacters => mEnemyCharacters;

    public int CurrentWaveIndex => mCurrentWaveIndex;

    protected override void OnBeginScenario(QVArenaManager arenaManager)
    {
        var template = SupriseBoardingScenario.OrNull()?.EnemyPlayerPrefab;
        // The enemy side is described before base.OnBeginScenario so that the base call already
        // sees this setup.
        EnemyArenaPlayer.SetupType = eSetupType.PlayerPrefab;
        EnemyArenaPlayer.PlayerPrefab = template.Exists() ? template : QVPrefabList.Instance.OrNull()?.EnemyAIPlayer;
        base.OnBeginScenario(arenaManager);
        mCurrentWaveIndex = -1;
        StartNextWave();
        QVEventsSystem.Trigger(
            new QVLoneShipSupriseBoardingScenarioStarted(this, SupriseBoardingScenario.OrNull()?.EventTag)
        );
    }

    private void StartNextWave()
    {
        // Without a coroutine host no wave starts and the index stays put; Update then asks again
        // while waves remain and the timer has run out.
        var host = CoroutinesView.inst;
        var routine = host.Exists() ? host.AddCoroutine(SpawnNextWave()) : null;
        if (routine is not null)
            mWaveRoutines.Add(routine);
    }

    public IEnumerator SpawnNextWave()
    {
        // The index moves before any check, so a wave that ends early for lack of a ship or
        // boarders still counts as started.
        mCurrentWaveIndex++;
        var waves = SupriseBoardingScenario.OrNull()?.Waves;
        // An empty wave list ends here: the index becomes 0 and 0 >= 0.
        if (waves is null || mCurrentWaveIndex >= waves.Count)
            yield break;
        var wave = waves[mCurrentWaveIndex];
        mWaveTimer = wave.Duration;
        var ship = MainShipController.OrNull()?.Ship;
        if (!ship.Exists())
            yield break;

        int count = wave.NumberOfEnemies.Range;
        var main = MainPlayer;
        var scenario = SupriseBoardingScenario;
        if (scenario.Exists() && scenario.EnemiesCappedByCrewCount && main.Exists())
        {
            // A roll of 6 against 4 crew in action gives 4 boarders; with no crew in action, or no
            // inventory, the cap is 1. A roll of 0 stays 0, because the minimum of one applies to
            // the cap and not to the roll.
            int inAction = main.Inventory.OrNull()?.CountCrew(static c => !c.IsOutOfAction) ?? 0;
            count = Math.Min(count, Math.Max(1, inAction));
        }
        mIsSpawnWave = true;
        if (count < 1)
        {
            mIsSpawnWave = false;
            yield break;
        }

        // The plane's normal points aft and the plane passes 4 units inboard of the aft centre, so
        // a positive DotCoordinate means too near the end. With aft along -Z and the aft centre at
        // z = -20, the plane lies at z = -16: a node at z = -18 gives 2 and is refused, one at z =
        // -10 gives -6 and passes.
        var aftNormal = ship.AftDirection.Flat.Normalized;
        var aftPlane = new Plane(
            aftNormal,
            -Vector3.Dot(aftNormal, ship.AftCentrePosition - aftNormal * cEndClearance)
        );
        var foreNormal = ship.ForeDirection.Flat.Normalized;
        var forePlane = new Plane(
            foreNormal,
            -Vector3.Dot(foreNormal, ship.ForeCentrePosition - foreNormal * cEndClearance)
        );
        var targets = new List<QVTraversalGrid.Node>();
        var grid = ship.TraversalGrid;
        if (grid.Exists())
        {
            foreach (var node in grid.Nodes)
            {
                if (node is QVTraversalGrid.Node gridNode && IsValidClimbTargetNode(gridNode, aftPlane, forePlane))
                    targets.Add(gridNode);
            }
        }

        for (int i = 0; i < count; i++)
        {
            // A pass without an archetype, a free node or crew room is not repeated, so fewer
            // boarders than count may arrive.
            var archetype = wave.EnemyCharacterArchetypes.GetRandomSafe();
            if (archetype.Exists())
            {
                int index = targets.GetRandomIndex();
                var enemyInventory = EnemyPlayer.OrNull()?.Inventory;
                if (index >= 0 && enemyInventory.Exists() && enemyInventory.HasRoomForMoreCrew(1))
                {
                    var target = targets[index];
                    // Taking the node out keeps two boarders of this wave off the same spot; 3
                    // nodes therefore admit at most 3 boarders, even when count is 5.
                    targets.RemoveAt(index);
                    var boarder = archetype.SpawnCharacter(null, Vector3.Zero, EnemyPlayer, cBoarderName, null);
                    yield return null;
                    // The routine paused after spawning, so the boarder is checked again before it
                    // is used.
                    if (boarder.Exists())
                        Board(boarder, target, enemyInventory, wave);
                }
            }
            yield return null;
        }
        mIsSpawnWave = false;
    }

    /// <summary>
    /// Moves the boarder to its node, then enrols it with the enemy crew and in mEnemyCharacters;
    /// the change to the boarding state comes last and receives the same node.
    /// </summary>
    private void Board(
        QVCharacter boarder,
        QVTraversalGrid.Node target,
        QVInventory enemyInventory,
        QVLoneShipSupriseBoardingScenario.Wave wave
    )
    {
        boarder.TeleportToTraversalNode(target, QVTraversalGridNodeOffset.zero, true);
        enemyInventory.AddCrewMember(boarder, false);
        mEnemyCharacters.Add(boarder);
        if (wave.CharacterBehaviourPrefab.Exists())
            boarder.Brain.OrNull()?.AddBehaviour(wave.CharacterBehaviourPrefab);
        boarder.OnChangeToSupriseBoardState(target);
    }

    /// <summary>A traversable node on or next to the deck's rim, short of both end planes.</summary>
    public bool IsValidClimbTargetNode(QVTraversalGrid.Node? node, Plane invalidAftPlane, Plane invalidForePlane)
    {
        if (node is null)
            return false;
        var position = node.Position;
        if (
            Plane.DotCoordinate(invalidAftPlane, position) >= 0f
            || Plane.DotCoordinate(invalidForePlane, position) >= 0f
        )
            return false;
        if (!node.IsTraversable())
            return false;
        return node.IsEdgeOfGrid(true) || node.GetNeighbour(static n => n.IsEdgeOfGrid(true)) is not null;
    }

    /// <summary>
    /// With 3 waves this turns true at index 2 (2 + 1 &gt;= 3), once spawning has stopped. A
    /// missing scenario counts as having no further waves.
    /// </summary>
    public bool IsOnFinalWave()
    {
        var waves = SupriseBoardingScenario.OrNull()?.Waves;
        bool lastStarted = waves is null || mCurrentWaveIndex + 1 >= waves.Count;
        return lastStarted && !mIsSpawnWave;
    }

    public override void Update()
    {
        base.Update();
        if (BattleState == eBattleState.GameOver)
            return;
        if (!IsOnFinalWave())
        {
            mWaveTimer -= Clock.Delta;
            if (mWaveTimer <= 0f)
                StartNextWave();
        }
        var mainInventory = MainPlayer.OrNull()?.Inventory;
        // The player's loss is tested first, so if both sides are out of action in the same frame
        // the enemy wins.
        if (mainInventory.Exists() && mainInventory.AreAllCrewOutOfAction())
            SetVictoryState(EnemyPlayer, eQVBattleDefeatReason.AllCrewKilled, null);
        else if (IsOnFinalWave() && !AnyBoarderInAction())
            SetVictoryState(MainPlayer, eQVBattleDefeatReason.AllCrewKilled, null);
    }

    /// <summary>
    /// An empty list gives false, so a last wave that brought nobody counts as beaten.
    /// </summary>
    private bool AnyBoarderInAction()
    {
        foreach (var boarder in mEnemyCharacters)
        {
            if (boarder.Exists() && !boarder.IsOutOfAction)
                return true;
        }
        return false;
    }

    protected override void OnEndScenario()
    {
        var host = CoroutinesView.inst;
        foreach (var routine in mWaveRoutines)
            host.OrNull()?.RemoveCoroutine(routine);
        mWaveRoutines.Clear();
        var enemyInventory = EnemyPlayer.OrNull()?.Inventory;
        foreach (var boarder in mEnemyCharacters)
        {
            if (!boarder.Exists())
                continue;
            // Boarders still in the enemy crew leave through the inventory, which keeps its crew
            // list in step; others are destroyed directly.
            if (enemyInventory.Exists() && enemyInventory.CrewMembers.Contains(boarder))
                enemyInventory.RemoveCrewMember(boarder, true, null);
            else
                QVEntity.DestroyEntity(boarder);
        }
        mEnemyCharacters.Clear();
        base.OnEndScenario();
    }

    /// <summary>
    /// Outcomes come from the Haliphron boarding scenario, so editing that default changes this
    /// battle too; a missing link in the chain gives null.
    /// </summary>
    public override QVBattleOutcome? GetDefaultVictoryOutcomes() =>
        QVPrefabList.Instance.OrNull()?.DefaultLoneShipHaliphronBoardingScenario.OrNull()?.VictoryOutcomes.OrNull();

    public override QVBattleOutcome? GetDefaultDefeatOutcomes() =>
        QVPrefabList.Instance.OrNull()?.DefaultLoneShipHaliphronBoardingScenario.OrNull()?.DefeatOutcomes.OrNull();
}
