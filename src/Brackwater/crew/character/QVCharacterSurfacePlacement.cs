/*
 * Moves a character between a surface with or without a traversal grid, a lifeboat, stranded
 * flotsam and nothing. PlaceOnSurface picks the method for the kind of surface, and passing null
 * to one of those methods makes the character leave that kind. Boarding a lifeboat or flotsam
 * calls the other methods with null, so they call one another and rely on their early returns to
 * stop. The state they share, such as mOnLifeboat and mOnFlotsam, lives on the owner. The
 * knock-overboard methods only compute a node or position and move nobody.
 */
namespace Brackwater;

/// <summary>Puts the character on a ship, lifeboat, flotsam or nothing, and finds where a knock overboard sends it.</summary>
internal sealed class QVCharacterSurfacePlacement
{
    private readonly QVCharacter mOwner;

    internal QVCharacterSurfacePlacement(QVCharacter owner) => mOwner = owner;

    /// <summary>
    /// A null surface ignores both flags, and forceReplacement matters only in the default case. A
    /// destroyed lifeboat or flotsam still reaches its own case, where it is treated as leaving.
    /// </summary>
    public void PlaceOnSurface(IQVSurface? surface, bool disableIfOnNothing, bool forceReplacement)
    {
        switch (surface)
        {
            case null:
                PlaceOnNothing();
                break;
            case QVLifeboat lifeboat:
                PlaceOnLifeboat(lifeboat, null, true, disableIfOnNothing);
                break;
            case QVStrandedFlotsam flotsam:
                PlaceOnFlotsam(flotsam, disableIfOnNothing);
                break;
            default:
                PlaceOnTraversableSurface(surface, disableIfOnNothing, forceReplacement);
                break;
        }
    }

    /// <summary>
    /// Passes false throughout so that no step switches the character off; the last line alone
    /// decides that. The node is cleared here because leaving a traversable surface drops only the
    /// grid limit.
    /// </summary>
    public void PlaceOnNothing()
    {
        PlaceOnTraversableSurface(null, false, false);
        PlaceOnLifeboat(null, null, true, false);
        PlaceOnFlotsam(null, false);
        mOwner.mActor.OrNull()?.DirectlySetTraversalNode(null);
        mOwner.Owner.SetActive(!mOwner.IsBadlyHurt);
    }

    public void PlaceOnTraversableSurface(IQVSurface? surface, bool disableIfOnNothing, bool forceReplacement)
    {
        if (ReferenceEquals(surface, mOwner.OnSurface) && !forceReplacement)
            return;

        var actor = mOwner.mActor.OrNull();
        if (!surface.IsNullOrDestroyed())
        {
            var grid = surface!.TraversalGrid.OrNull();
            if (grid.Exists())
            {
                if (actor.Exists())
                {
                    actor.AutoUpdate = true;
                    actor.LimitedToTraversalGrid = grid;
                }
                // Only a change of grid cancels commands and snaps to the nearest traversable
                // node. The teleport calls back into PlaceOnSurface, and that inner call does not
                // teleport again once the owner reports the new surface or grid.
                if (!ReferenceEquals(mOwner.TraversalGrid, grid))
                {
                    mOwner.CancelAllCommands();
                    var node = grid.GetClosestNode2D(mOwner.Position, QVCharacter.sIsTraversable);
                    if (node is not null)
                        TeleportToTraversalNode(node, QVTraversalGridNodeOffset.zero, true);
                }
            }
            else
            {
                // Without a grid there are no nodes to stand on, so the character goes to the
                // surface's own position.
                if (actor.Exists())
                {
                    actor.AutoUpdate = false;
                    actor.LimitedToTraversalGrid = null;
                    actor.DirectlySetTraversalNode(null);
                }
                mOwner.Transform.Position = surface.transform.Position;
            }
            mOwner.Owner.SetActive(!mOwner.IsBadlyHurt);
            // The world position is saved and written back so that resetting the scale cannot
            // shift the character.
            var world = mOwner.Transform.Position;
            mOwner.Transform.LocalScale = Vector3.One;
            mOwner.Transform.Position = world;
            mOwner.ChangeToWalkingState();
            return;
        }

        if (actor.Exists())
        {
            actor.LimitedToTraversalGrid = null;
            actor.AutoUpdate = false;
        }
        if (disableIfOnNothing && !mOwner.IsOnSurface)
            mOwner.Owner.SetActive(false);
    }

    public void PlaceOnLifeboat(QVLifeboat? lifeboat, Transform? point, bool snapToPoint, bool disableIfOnNothing)
    {
        // Also ends the nested calls: leaving a lifeboat the character is not on does nothing.
        if (ReferenceEquals(lifeboat.OrNull(), mOwner.mOnLifeboat.OrNull()))
            return;
        var actor = mOwner.mActor.OrNull();
        if (lifeboat.Exists())
        {
            // Set before the other placements are cleared, so the nested calls already see the new
            // lifeboat. If they switch the character off, the SetActive below puts that right.
            mOwner.mOnLifeboat = lifeboat;
            PlaceOnTraversableSurface(null, true, false);
            PlaceOnFlotsam(null, true);
            DetachActor(actor);
            if (!point.Exists())
                point = lifeboat.ReserveBoardLandpoint();
            lifeboat.OnCharacterBoardLifeboat(mOwner, point);
            if (point.Exists() && snapToPoint)
                mOwner.Transform.SetPositionAndRotation(point.Position, point.Rotation);
            else
                mOwner.Transform.Position = lifeboat.Transform.Position;
            // The world position is kept while parenting, and from then on the lifeboat carries
            // the character along.
            mOwner.Transform.SetParent(lifeboat.Transform, true);
            mOwner.Owner.SetActive(!mOwner.IsBadlyHurt);
            mOwner.mOnLifeboatState.OrNull()?.OnBoardedLifeboat(lifeboat);
            return;
        }

        // Only the lifeboat state is ended, so another running state is not interrupted. This
        // happens before mOnLifeboat is cleared.
        if (
            mOwner.mStateMachine.Exists()
            && mOwner.mOnLifeboatState.Exists()
            && ReferenceEquals(mOwner.mStateMachine.CurrentState, mOwner.mOnLifeboatState)
        )
            mOwner.ChangeToWalkingState();
        if (actor.Exists())
            actor.AutoUpdate = false;
        mOwner.mOnLifeboat = null;
        if (disableIfOnNothing && !mOwner.IsOnSurface)
            mOwner.Owner.SetActive(false);
    }

    /// <summary>
    /// Follows the same order as PlaceOnLifeboat, but leaves the positioning to the flotsam.
    /// </summary>
    public void PlaceOnFlotsam(QVStrandedFlotsam? flotsam, bool disableIfOnNothing)
    {
        if (ReferenceEquals(flotsam.OrNull(), mOwner.mOnFlotsam.OrNull()))
            return;
        var actor = mOwner.mActor.OrNull();
        if (flotsam.Exists())
        {
            mOwner.mOnFlotsam = flotsam;
            PlaceOnTraversableSurface(null, true, false);
            PlaceOnLifeboat(null, null, true, true);
            DetachActor(actor);
            flotsam.PlaceCharacterOnFlotsam(mOwner);
            mOwner.Owner.SetActive(!mOwner.IsBadlyHurt);
            mOwner.mOnStrandedFlotsamState.OrNull()?.OnPlacedOnFlotsam(flotsam);
            return;
        }

        if (
            mOwner.mStateMachine.Exists()
            && mOwner.mOnStrandedFlotsamState.Exists()
            && ReferenceEquals(mOwner.mStateMachine.CurrentState, mOwner.mOnStrandedFlotsamState)
        )
            mOwner.ChangeToWalkingState();
        if (actor.Exists())
            actor.AutoUpdate = false;
        mOwner.mOnFlotsam = null;
        if (disableIfOnNothing && !mOwner.IsOnSurface)
            mOwner.Owner.SetActive(false);
    }

    /// <summary>
    /// Clears the node as well as the grid limit, which the leaving branches do not do.
    /// </summary>
    private static void DetachActor(QVTraversalGridActor? actor)
    {
        if (!actor.Exists())
            return;
        actor.AutoUpdate = false;
        actor.LimitedToTraversalGrid = null;
        actor.DirectlySetTraversalNode(null);
    }

    public void TeleportToTraversalNode(
        QVTraversalGrid.Node? node,
        QVTraversalGridNodeOffset offset,
        bool cancelAllCommands
    )
    {
        if (node is null)
        {
            Log.Warning("TeleportToTraversalNode is Null");
            return;
        }
        if (cancelAllCommands)
            mOwner.CancelAllCommands();
        // Move first: if the grid changes, PlaceOnTraversableSurface searches for the nearest node
        // from the position set here. A node whose grid has no owner leads to PlaceOnNothing.
        mOwner.MoveTo(node.GetPositionWithOffset(offset), true);
        PlaceOnSurface(node.TraversalGridOwner.OrNull()?.SurfaceOwner, false, false);
    }

    public void OnDetactedFromOverboardWinchRope(QVRopeWinchShipComponent winch)
    {
        // A call from a winch other than the attached one leaves the current attachment alone.
        if (ReferenceEquals(mOwner.mAttachedToRopeWinchComponent, winch))
            mOwner.mAttachedToRopeWinchComponent = null;
    }

    public QVTraversalGrid.Node? GetClosestKnockOverboardNode(float maxDistance)
    {
        var grid = mOwner.TraversalGrid;
        if (!grid.Exists())
            return null;
        // The character's own node wins if it is a knock-overboard point. A node exactly at
        // maxDistance is still accepted.
        var own = mOwner.TraversalNode;
        var node =
            own is not null && own.IsKnockOverboardPoint
                ? own
                : grid.GetClosestNode(mOwner.Position, n => n.IsKnockOverboardPoint);
        if (node is null || Vector3Extensions.Distance2D(node.Position, mOwner.Position) > maxDistance)
            return null;
        return node;
    }

    public Vector3 GetKnockOverboardTargetPosition()
    {
        // The largest float lifts the distance limit, so the fallback behind the character applies
        // only when no point is found.
        var node = GetClosestKnockOverboardNode(float.MaxValue);
        return node is not null
            ? GetKnockOverboardTargetPosition(node)
            : mOwner.Position - 2f * mOwner.Transform.Forward;
    }

    public Vector3 GetKnockOverboardTargetPosition(QVTraversalGrid.Node? edgeNode)
    {
        if (edgeNode is null)
            return mOwner.Position - 2f * mOwner.Transform.Forward;
        var a = edgeNode.Position;
        var surface = edgeNode.TraversalGridOwner.OrNull()?.SurfaceOwner;
        // Points outward from the surface's centre through the node, unless the grid has edge
        // points here; then the one nearest the character sets the direction. With neither, the
        // result is the node itself.
        var direction = surface.IsNullOrDestroyed() ? Vector3.Zero : surface!.transform.Position.DirectionTowards2D(a);
        var edges = edgeNode.GetEdgeOfGridEdgePoints();
        if (edges.Count > 0)
            direction = edges.GetClosest2D(mOwner.Position) - a;
        return a + direction * mOwner.KnockOverboardOffsetFromShip;
    }
}
