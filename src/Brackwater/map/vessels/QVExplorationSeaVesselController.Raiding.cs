namespace Brackwater;

/// <summary>
/// Raiding the trade route the ship lies still on: gold at the route's rate and a rising wanted level, until the ship
/// moves, the route is blocked or shut, the ship's control is taken or raiding is forbidden.
/// </summary>
public partial class QVExplorationSeaVesselController
{
    public Template? RaidingDiscPrefab;

    private QVTradeRoutePath? mRaidingTradeRoutePath;
    private bool mRaiding;
    private float mRaidTimer;
    private bool mRaidStartedThisFrame;
    private SceneObject? mRaidingDisc;

    public bool IsRaidingTradeRoute => mRaiding;

    public QVTradeRoutePath? RaidingTradeRoutePath => mRaidingTradeRoutePath.OrNull();

    /// <summary>The first route on the ship's node that the player may raid now; none without one.</summary>
    public QVTradeRoutePath? GetRaidableTradeRoute()
    {
        var node = ExplorationSeaVessel.OrNull()?.MapNode;
        if (node is null)
            return null;
        return node.GetMapFeature<QVTradeRoutePath>(static p => p.CanPlayerRaid());
    }

    /// <summary>Whether the ship could raid at all: she is still, under control and raiding is not forbidden.</summary>
    public bool CouldRaidTradeRoute()
    {
        var movement = SeaVesselMovement;
        bool moving = movement.Exists() && (movement.IsMoving || movement.TargetNode is not null);
        return !moving
            && SeaVesselControlEnabled
            && QVGameModifierManager.Instance.OrNull()?.IsPlayerTradeRouteRaidingDisabled() != true;
    }

    public bool CanRaidTradeRoute() => CouldRaidTradeRoute() && GetRaidableTradeRoute().Exists();

    public bool StartTradeRouteRaid()
    {
        if (IsRaidingTradeRoute)
            return false;
        var route = GetRaidableTradeRoute();
        var ship = ExplorationSeaVessel as QVExplorationShip;
        if (!route.Exists())
            return false;
        mRaidingTradeRoutePath = route;
        route.OnPlayerRaidStarted(ship);
        if (RaidingDiscPrefab.Exists() && ship.Exists())
            mRaidingDisc = QVSpawner.Current.SpawnGameObject(
                RaidingDiscPrefab,
                null,
                ship.Transform.Position,
                Quaternion.Identity,
                eQVTransformSpace.World
            );
        mRaiding = true;
        mRaidTimer = 0f;
        mRaidStartedThisFrame = true;
        return true;
    }

    public void StopTradeRouteRaid()
    {
        mRaidingTradeRoutePath.OrNull()?.OnPlayerRaidStopped();
        mRaidingTradeRoutePath = null;
        mRaiding = false;
        if (mRaidingDisc.Exists())
            Destroy(mRaidingDisc);
        mRaidingDisc = null;
    }

    protected override void OnDisable()
    {
        StopTradeRouteRaid();
        base.OnDisable();
    }

    /// <summary>
    /// A frame of the raid, from the frame after it began: the clock runs while no blocking or full-screen screen is
    /// open and the game is not paused, each full period pays, and the raid ends once it is no longer possible.
    /// </summary>
    private void UpdateTradeRouteRaid()
    {
        if (!mRaiding)
            return;
        if (mRaidStartedThisFrame)
        {
            mRaidStartedThisFrame = false;
            return;
        }
        var ui = QVUIManager.Instance.OrNull();
        bool covered = ui.Exists() && (ui.IsGameBlockingUIActive || ui.IsFullScreenUIActive);
        var route = mRaidingTradeRoutePath.OrNull();
        if (!covered && !QVTimeManager.IsPaused && route.Exists())
        {
            mRaidTimer += Clock.Delta;
            if (mRaidTimer >= route.RaidGoldRate)
            {
                PayRaid(route);
                mRaidTimer = 0f;
            }
        }
        route = mRaidingTradeRoutePath.OrNull();
        if (!route.Exists() || !route.CanPlayerRaid() || !CouldRaidTradeRoute())
            StopTradeRouteRaid();
    }

    private void PayRaid(QVTradeRoutePath route)
    {
        var ship = ExplorationSeaVessel;
        var owner = ship.OrNull()?.PlayerOwner;
        if (!ship.Exists() || !owner.Exists())
            return;
        int gold = route.GetCurrentRaidGoldAmount();
        owner.Inventory.OrNull()?.AdjustGold(gold, true);
        QVGameManager
            .Instance.OrNull()
            ?.MetaGameManager.OrNull()
            ?.WantedLevel.OrNull()
            ?.AdjustWantedAmount(route.GetPlayerRaidWantedGain());
        QVUIManager
            .Instance.OrNull()
            ?.TooltipsManager.OrNull()
            ?.ShowTooltip(
                owner,
                new QVTooltipResourcePickupDataSource(gold, "Gold", null, ship.Transform.Position),
                null,
                0,
                false,
                false,
                0,
                true
            );
    }
}
