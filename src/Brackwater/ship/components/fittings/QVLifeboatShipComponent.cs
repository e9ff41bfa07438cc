/*
 * Owns the ship's lifeboat from attachment to detachment and collects the deck nodes beside it.
 * OnAttachedToSlot and BattleHasEnded both call SpawnLifeboat, which loads a boat when none is
 * held and passes it to AttachLifeboat to be aligned with the hull. DetachLifeboat lets a boat go
 * without destroying it, while leaving the slot destroys it.
 */
namespace Brackwater;

/// <summary>Carries the ship's lifeboat and knows the deck nodes where crew board it.</summary>
public class QVLifeboatShipComponent : QVShipComponent
{
    public QVLifeboatAssetRef? LifeboatPrefab;

    private QVLifeboat? mLifeboat;
    private readonly List<QVTraversalGrid.Node> mLifeboatBoardNodes = [];

    public QVLifeboat? Lifeboat => mLifeboat.OrNull();

    public IReadOnlyList<QVTraversalGrid.Node> BoardPointNodes => mLifeboatBoardNodes;

    public override bool CanBeSelected() => false;

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        var grid = slot.Ship.OrNull()?.TraversalGrid;
        if (slot is QVLifeboatShipComponentSlot lifeboatSlot && grid.Exists())
        {
            foreach (var marker in lifeboatSlot.LifeboatBoardMarkers)
            {
                if (!marker.Exists())
                    continue;
                var node = grid.GetNodePointIsIn(marker.Position);
                // Markers outside the grid's nodes are skipped, and two markers in one node add
                // that node twice.
                if (node is not null)
                    mLifeboatBoardNodes.Add(node);
            }
        }
        SpawnLifeboat();
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        if (mLifeboat.Exists())
            Destroy(mLifeboat.Owner);
        mLifeboat = null;
        base.OnDetachedFromSlot(slot);
        // Emptied so that a later attachment does not add to the nodes of the former place.
        mLifeboatBoardNodes.Clear();
    }

    public override void BattleHasEnded()
    {
        base.BattleHasEnded();
        // Replaces a boat that was lost or detached during the battle; one still held is kept.
        if (!mLifeboat.Exists())
            SpawnLifeboat();
    }

    public void SpawnLifeboat()
    {
        if (mLifeboat.Exists())
            return;
        var template = LifeboatPrefab?.LoadAsset();
        if (!template.Exists())
            return;
        var lifeboat = QVSpawner.Current.SpawnComponent(template, null, null, null, eQVTransformSpace.World);
        if (!lifeboat.Exists())
            return;
        // The bundle reference is tied to the boat's own entity, not to this component.
        LifeboatPrefab!.AddAssetBundleReferencer(lifeboat.Owner);
        AttachLifeboat(lifeboat);
    }

    public void AttachLifeboat(QVLifeboat? lifeboat)
    {
        var ship = GetShipOwner();
        // Attaching the boat already held changes nothing, so it is not detached and realigned.
        if (!lifeboat.Exists() || ReferenceEquals(lifeboat, mLifeboat) || !ship.Exists())
            return;
        // The former boat is released first and stays in the world, since detaching does not
        // destroy it.
        DetachLifeboat();
        mLifeboat = lifeboat;
        lifeboat.PlayerOwner = PlayerOwner;
        var hullFront = ship.GetSocket("LifeboatAttachPointFront");
        var hullBack = ship.GetSocket("LifeboatAttachPointBack");
        var boatFront = lifeboat.GetShipAttachPointFront();
        var boatBack = lifeboat.GetShipAttachPointBack();
        if (hullFront.Exists() && hullBack.Exists() && boatFront.Exists() && boatBack.Exists())
        {
            var along = hullFront.Transform.Position - hullBack.Transform.Position;
            // Dropping the height difference keeps the boat level even if the hull's attach points
            // are not.
            along.Y = 0f;
            // Points closer than about 0.00001 apart horizontally give no usable direction, so the
            // boat keeps its rotation.
            if (along.LengthSquared() > 1e-10f)
                lifeboat.Transform.Rotation = Quaternion.LookRotation(along.Normalized, Vector3.UnitY);
            // Measured after the turn, because the boat's points move with it. The two gaps are
            // averaged: 2 at the front and 4 at the back along one axis move the boat by 3,
            // splitting the mismatch evenly.
            var move =
                (hullFront.Transform.Position - boatFront.Position + (hullBack.Transform.Position - boatBack.Position))
                * 0.5f;
            lifeboat.Transform.Position += move;
            lifeboat.Transform.SetParent(Transform, true);
        }
        else
            Log.Warning("Ship and/or Lifeboat are missing attach points");
        // Told even when attach points are missing; the boat is then held by the component but
        // neither moved nor parented.
        lifeboat.OnAttachedToShip(this);
    }

    public void DetachLifeboat()
    {
        if (!mLifeboat.Exists())
            return;
        mLifeboat.OnDetachedFromShip();
        mLifeboat = null;
    }

    public bool CanBoardLifeboat()
    {
        var controller = GetShipOwner().OrNull()?.SeaArenaShipController;
        return mLifeboat.Exists() && controller.Exists() && controller.CanEvacuate;
    }
}
