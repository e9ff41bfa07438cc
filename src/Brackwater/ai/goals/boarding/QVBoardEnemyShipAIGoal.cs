/*
 * Runs a cycle of states that a ram sets off and that ends when no boarding task is left. The ram
 * handler moves from None to WantToBoard; OnUpdate then calls TryPerformBoard until it succeeds or
 * the attempt time runs out. Success starts one QVBoardEnemyShipAITask per boarder, and those
 * tasks do the walking and fighting while the goal watches for the enemy ship to vanish or sink.
 * DistanceConfigs settle whether and with how many to board, PlayerConfigs when a boarder turns
 * back.
 */
namespace Brackwater;

/// <summary>
/// Boards the enemy after a ram of the ship's own: wanting to board keeps her at boarding range, and once the decks
/// are joined a party of fighters goes across, leaving enough hands at home.
/// </summary>
public class QVBoardEnemyShipAIGoal : QVShipBattleAIGoal
{
    public enum eState
    {
        None = 0,
        WantToBoard = 1,
        IsBoarding = 2,
        WantToStopBoarding = 3,
    }

    /// <summary>How the ship boards while the wanted band is one of these.</summary>
    [Serializable]
    public sealed class DistanceConfig
    {
        public eQVVesselDistanceFlag TargetDistance;

        [AuthoredRange(0, 100)]
        public float Chance;
        public CVRandomMinMaxFloat BoardAttemptTime = new();
        public CVRandomMinMaxInt NumOfCrewToAttackWith = new();
        /// <summary>
        /// Taken off the number of fighters at home, so crew without the melee ability do not count
        /// towards it.
        /// </summary>
        public int MinNumOfCrewToRemain;
    }

    /// <summary>When the boarders of one kind of player come home hurt.</summary>
    [Serializable]
    public sealed class PlayerConfig
    {
        public eQVPlayerType PlayerType;

        [AuthoredRange(0, 100)]
        public float ChanceToFightToDeath;
        public CVRandomMinMaxPercentage MinHealthReturnPct = new();
    }

    private static readonly Predicate<QVCharacter> sInAction = static c => c.Exists() && !c.IsOutOfAction;

    public float TaskPriority = 100f;
    public QVShipDistanceAIGoal? ShipDistanceGoal;
    public List<DistanceConfig> DistanceConfigs = [];

    /// <summary>A boarder fighting someone farther than this looks for someone nearer; negative never does.</summary>
    public float NewTargetDistance = -1f;

    public List<PlayerConfig> PlayerConfigs = [];

    private eState mState;
    private float mBoardAttemptTimer;
    private QVEventsSystem.EventDelegate<QVRamManoeuvreImpactEvent>? mOnRamImpact;

    public eState State => mState;

    /// <summary>
    /// Stays true through the attempt, the fight and the retreat, not just while waiting to cross.
    /// </summary>
    public bool NeedsToBeAtBoardingRange => mState != eState.None;

    protected override void OnActivated()
    {
        base.OnActivated();
        mState = eState.None;
        // The delegate is kept in a field so that OnDeactivate removes the same instance that was
        // added here.
        mOnRamImpact ??= OnRamManoeuvreImpactEvent;
        QVEventsSystem.AddListener(mOnRamImpact);
    }

    protected override void OnDeactivate()
    {
        QVEventsSystem.RemoveListener(mOnRamImpact);
        base.OnDeactivate();
    }

    /// <summary>
    /// The first entry whose band is contained in the distance goal's target wins, so list order
    /// matters where several match. Null, from a missing distance goal or no match, means no
    /// boarding.
    /// </summary>
    public DistanceConfig? GetDistanceConfig()
    {
        var distanceGoal = ShipDistanceGoal.OrNull();
        if (!distanceGoal.Exists())
            return null;
        foreach (var config in DistanceConfigs)
        {
            if (config is not null && distanceGoal.TargetDistance.HasFlagCV(config.TargetDistance))
                return config;
        }
        return null;
    }

    public PlayerConfig? GetPlayerConfig(eQVPlayerType playerType)
    {
        foreach (var config in PlayerConfigs)
        {
            if (config is not null && (config.PlayerType & playerType) != 0)
                return config;
        }
        return null;
    }

    public void OnRamManoeuvreImpactEvent(QVRamManoeuvreImpactEvent e)
    {
        // A ram during a running attempt or boarding must not restart the timer or the state.
        if (mState != eState.None)
            return;
        var ram = e.RamManoeuvre;
        var controller = ShipController;
        if (!ram.Exists() || !controller.Exists() || !ReferenceEquals(ram.ShipController, controller))
            return;
        var config = GetDistanceConfig();
        if (config is null)
            return;
        // A failed roll is not final: active boarding harpoons let the attempt go ahead anyway.
        // With a Chance of 30, a ship without them boards after about three rams in ten.
        if (!CVMaths.RandomChance0To100(config.Chance))
        {
            var harpoons = controller.Ship.OrNull()?.GetAttachedShipComponent<QVBoardingHarpoonsShipComponent>();
            if (!harpoons.Exists() || !harpoons.IsActive)
                return;
        }
        mState = eState.WantToBoard;
        mBoardAttemptTimer = config.BoardAttemptTime.Range;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        switch (mState)
        {
            case eState.WantToBoard:
                // The try comes before the timer is reduced, so even an attempt time of 0 gives
                // one chance to board.
                if (TryPerformBoard())
                {
                    mState = eState.IsBoarding;
                    QVEventsSystem.Trigger(new QVAIBoardingStartedEvent());
                    break;
                }
                mBoardAttemptTimer -= Clock.Delta;
                if (mBoardAttemptTimer <= 0f)
                    mState = eState.None;
                break;
            case eState.IsBoarding:
                // Checked before the enemy ship, so a party that has already finished is not
                // called back.
                if (!HasTasks)
                {
                    mState = eState.None;
                    break;
                }
                if (
                    ShipController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel is not QVShip enemy
                    || enemy.IsSinking
                )
                {
                    mState = eState.WantToStopBoarding;
                    // Going backwards and testing the index against Count again keeps the access
                    // valid if the list shrinks during the loop.
                    for (var i = Tasks.Count - 1; i >= 0; i--)
                    {
                        if (i < Tasks.Count && Tasks[i] is QVBoardEnemyShipAITask boarder)
                            boarder.ComeHome();
                    }
                }
                break;
            case eState.WantToStopBoarding:
                if (!HasTasks)
                    mState = eState.None;
                break;
        }
    }

    /// <summary>
    /// Returns true only when at least one boarder task was started. A false result changes
    /// nothing, so OnUpdate can simply ask again until its timer ends.
    /// </summary>
    public bool TryPerformBoard()
    {
        var controller = ShipController;
        var own = controller.OrNull()?.Ship;
        if (controller.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel is not QVShip enemy || enemy.IsSinking)
            return false;
        var ownGrid = own.OrNull()?.TraversalGrid;
        // Linked traversal grids are what lets crew walk from deck to deck; until then there is no
        // way across.
        if (!own.Exists() || !ownGrid.Exists() || !ownGrid.IsLinkedToTraversalGrid(enemy.TraversalGrid))
            return false;
        var config = GetDistanceConfig();
        if (config is null)
            return false;
        var party = config.NumOfCrewToAttackWith.Range;
        var enemyInventory = enemy.PlayerOwner.OrNull()?.Inventory;
        // An enemy without an owner or inventory counts as having nobody in action, which stops
        // the boarding below.
        var enemyInAction = enemyInventory.Exists() ? enemyInventory.CountCrew(sInAction) : 0;
        party = Math.Min(party, enemyInAction);
        if (party <= 0)
            return false;
        var available = CountAvailableFighters();
        if (available <= 0)
            return false;
        // For example, a drawn party of 5 against 4 enemies in action becomes 4; with 6 fighters
        // available and 3 to remain, it ends as 3.
        party = Math.Min(party, available - config.MinNumOfCrewToRemain);
        if (party <= 0)
            return false;
        // The controller cannot be null here, because the enemy ship above was reached through it.
        var playerType = controller!.Player.OrNull()?.PlayerType ?? eQVPlayerType.EnemyPlayer;
        var playerConfig = GetPlayerConfig(playerType);
        for (var i = 0; i < party; i++)
        {
            // 0 switches off the return for poor health in the task. It is also what a player type
            // without a config gets.
            var returnPct =
                playerConfig is null || CVMaths.RandomChance0To100(playerConfig.ChanceToFightToDeath)
                    ? 0f
                    : playerConfig.MinHealthReturnPct.Range;
            var task = new QVBoardEnemyShipAITask(this, TaskPriority, own, returnPct, NewTargetDistance)
            {
                ShipToBoard = enemy,
            };
            task.Start();
        }
        return true;
    }

    /// <summary>
    /// Counts fighters on deck and in action whether or not another task holds them, so it is an
    /// upper bound on who is free to go.
    /// </summary>
    private int CountAvailableFighters()
    {
        var pool = ResourceManager;
        if (pool is null)
            return 0;
        var count = 0;
        for (var i = 0; i < pool.Resources.Count; i++)
        {
            var resource = pool.Resources[i];
            var crew = QVAICrewOrders.CrewOf(resource);
            if (crew.Exists() && !crew.IsOutOfAction && crew.IsOnSurface && crew.HasAbility<QVMeleeCharAbility>())
                count++;
        }
        return count;
    }
}
