namespace Brackwater;

/// <summary>
/// The gate on one edge of a map through which the ship crosses to a linked map. It stands on no node: the ship is
/// sent to its exit node, and leaves through the plane of its move-off point. It is active while its exit is open.
/// </summary>
public class QVExitMapFeature : QVMapFeature
{
    private const float cMoveOffDistance = 1000f;
    private static readonly string[] sDirectionNames = ["North", "East", "South", "West"];

    /// <summary>The point a ship leaving through this gate sails to.</summary>
    public Transform? ShipMoveToTarget;

    /// <summary>
    /// Where a ship arriving through this gate is placed, and its facing; the gate itself when unset.
    /// </summary>
    public Transform? ShipTeleportPoint;

    /// <summary>The gate's tooltip text.</summary>
    public CVLocalizedText Tooltip = new();

    private eQVCardinalDirection mLinkDirection;
    private QVMapGrid.Node? mExitNode;
    private List<Vector3>? mShipExitMovePoints;

    public eQVCardinalDirection LinkDirection => mLinkDirection;

    public QVMapGrid.Node? ExitNode => mExitNode;

    public QVExplorationMap.MapExit? MapExit => ExplorationMap.OrNull()?.GetMapExit(mLinkDirection);

    public QVMapExitController? MapExitController => MapExit?.Controller.OrNull();

    public bool Discovered => MapExit?.Discovered ?? false;

    public override bool IsFeatureActive => MapExit?.IsOpen() ?? false;

    public void Initialize(QVExplorationMap? map, eQVCardinalDirection direction)
    {
        Initialize(map);
        mLinkDirection = direction;
        var grid = map.OrNull()?.MapGrid;
        mExitNode = grid.Exists()
            ? grid.GetClosestNode2D(Transform.Position, static n => n.IsPassable(0) && n.CollisionFlags == 0)
            : null;
        map.OrNull()?.RegisterExitMapFeature(this, direction);
        Label = sDirectionNames[Math.Clamp((int)direction, 0, 3)];
    }

    protected override void OnStart() => BuildMoveOffPoints();

    // A gate may be used on a map made active before this gate's first start, so the points are also made on demand.
    private void BuildMoveOffPoints()
    {
        if (mShipExitMovePoints is not null || !ShipMoveToTarget.Exists())
            return;
        var start = ShipMoveToTarget.Position;
        mShipExitMovePoints = [start, start + ShipMoveToTarget.Forward * cMoveOffDistance];
    }

    public List<Vector3>? GetMoveOffMapPoints()
    {
        BuildMoveOffPoints();
        return mShipExitMovePoints;
    }

    public QVMapGrid.Node? GetReenterTargetNode() => mExitNode;

    public override QVMapGrid.Node? GetShipMoveTargetNode(Vector3 targetedPoint, Vector3 shipPosition) => mExitNode;

    /// <summary>Whether a point is on or past the plane the ship leaves through.</summary>
    public bool IsPastTransitionTrigger(Vector3 point)
    {
        var plane = ShipMoveToTarget.Exists() ? ShipMoveToTarget : Transform;
        return Vector3.Dot(point - plane.Position, plane.Forward) >= 0f;
    }

    public Vector3 GetTeleportPoint() => ShipTeleportPoint.Exists() ? ShipTeleportPoint.Position : Transform.Position;

    public Vector3 GetTeleportFacing() => ShipTeleportPoint.Exists() ? ShipTeleportPoint.Forward : Transform.Forward;

    public override bool ShouldHaveFloatingUI
    {
        get
        {
            var controller = MapExitController;
            return controller.Exists() ? controller.ShouldHaveFloatingUI : base.ShouldHaveFloatingUI;
        }
    }

    public override QVMapFeatureFloatingUI? GetFloatingUIPrefab()
    {
        var controller = MapExitController;
        return controller.Exists() ? controller.GetFloatingUIPrefab() : base.GetFloatingUIPrefab();
    }

    // Asked every frame the pointer rests on the gate: made once, not on each asking.
    public override string? GetTooltip() => Tooltip.IsBlank ? null : (mTooltipMade ??= new()).Get(Tooltip);

    private CVLocalizedTextCache? mTooltipMade;

    /// <summary>The gate's discover trigger: the player's ship coming near marks the exit discovered, once.</summary>
    public void OnPlayerShipDiscoverTrigger(CVTriggerContact contact)
    {
        var ship = contact.Other.Exists() ? contact.Other.FindInParents<QVExplorationShip>() : null;
        if (!ship.Exists() || ship.PlayerOwner.OrNull()?.IsMainPlayer != true)
            return;
        var exit = MapExit;
        if (exit is not null)
            exit.Discovered = true;
        if (contact.Trigger.Exists())
            contact.Trigger.Owner.SetActive(false);
    }
}
