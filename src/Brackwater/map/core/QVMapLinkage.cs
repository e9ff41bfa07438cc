/*
 * Manages the exits on the map's edges, which the owning map keeps in an array indexed by
 * direction, where a slot may be null. A link is one object placed in the Links of an exit on both
 * maps it joins, so its locked, barred or hidden state is the same from either side. After a
 * change, RefreshMapFrameGates asks the owner whether the exit is open and moves the frame's gate
 * to match. Without a frame that step does nothing, and SetupMapFrame sets the gates once there is
 * one.
 */
namespace Brackwater;

/// <summary>The map's exits and the links through them to other maps: finding, locking, barring and hiding them, and the frame of gates drawn round the map.</summary>
internal sealed class QVMapLinkage
{
    private readonly QVExplorationMap mOwner;

    internal QVMapLinkage(QVExplorationMap owner) => mOwner = owner;

    public QVExplorationMap.MapExit? GetMapExit(eQVCardinalDirection linkDirection) =>
        linkDirection is >= eQVCardinalDirection.North and <= eQVCardinalDirection.West
            ? mOwner.mMapExits[(int)linkDirection]
            : null;

    public QVExplorationMap.MapExit? GetMapExit(Predicate<QVExplorationMap.MapExit>? match)
    {
        foreach (var exit in mOwner.mMapExits)
        {
            if (exit is not null && (match is null || match(exit)))
                return exit;
        }
        return null;
    }

    public List<QVExplorationMap.MapExit> GetMapExits(Predicate<QVExplorationMap.MapExit>? match)
    {
        var result = new List<QVExplorationMap.MapExit>();
        foreach (var exit in mOwner.mMapExits)
        {
            if (exit is not null && (match is null || match(exit)))
                result.Add(exit);
        }
        return result;
    }

    public QVExplorationMap.MapExit? GetClosestMapExit(Vector3 testPoint, Predicate<QVExplorationMap.MapExit>? match)
    {
        QVExplorationMap.MapExit? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var exit in mOwner.mMapExits)
        {
            if (exit is null || !exit.ExitMapFeature.Exists())
                continue;
            float distance = Vector3.DistanceSquared(testPoint, exit.ExitMapFeature.Transform.Position);
            // The match runs last, and only for an exit nearer than the best so far, so it must
            // not count on seeing each exit. On equal distances the earlier direction stays.
            if (distance < bestDistance && (match is null || match(exit)))
            {
                best = exit;
                bestDistance = distance;
            }
        }
        return best;
    }

    public void ForeachMapExit(Action<QVExplorationMap.MapExit>? method)
    {
        if (method is null)
            return;
        foreach (var exit in mOwner.mMapExits)
        {
            if (exit is not null)
                method(exit);
        }
    }

    public void ForeachMapExit(eQVCardinalDirectionFlag linkDirectionFlag, Action<QVExplorationMap.MapExit>? method)
    {
        if (method is null)
            return;
        foreach (var exit in mOwner.mMapExits)
        {
            // Directions and flags use different numbers, East being 1 as a direction and 2 as a
            // flag, so compare them through HasFlagCV and not by casting.
            if (exit is not null && exit.LinkDirection.HasFlagCV(linkDirectionFlag))
                method(exit);
        }
    }

    public void RegisterExitMapFeature(QVExitMapFeature? mapFeature, eQVCardinalDirection linkDirection)
    {
        var exit = GetMapExit(linkDirection);
        if (exit is not null)
            exit.ExitMapFeature = mapFeature;
    }

    public void UnRegisterExitMapFeature(QVExitMapFeature? mapFeature, eQVCardinalDirection linkDirection)
    {
        var exit = GetMapExit(linkDirection);
        // Clears the slot only when it still holds this very feature, so one that leaves after its
        // replacement was registered does not wipe the newer one.
        if (exit is not null && mapFeature.Exists() && ReferenceEquals(exit.ExitMapFeature, mapFeature))
            exit.ExitMapFeature = null;
    }

    public T? CreateMapExitController<T>(T? controllerPrefab, eQVCardinalDirection linkDirection)
        where T : QVMapExitController
    {
        var exit = GetMapExit(linkDirection);
        // An exit takes one controller at a time; the present one must be removed or gone before
        // another can be created.
        if (!controllerPrefab.Exists() || exit is null || exit.Controller.Exists())
            return null;
        var controller = QVSpawner.Current.SpawnComponent(
            controllerPrefab,
            mOwner.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!controller.Exists())
            return null;
        // Stored before Initialize, so code run from there already finds the controller on its
        // exit.
        exit.Controller = controller;
        controller.Initialize(mOwner, linkDirection);
        return controller;
    }

    public void RemoveMapExitController(QVMapExitController? mapExitController, bool destroy)
    {
        if (!mapExitController.Exists())
            return;
        // The exit lets go of the controller whether or not it is then destroyed, which frees the
        // slot for CreateMapExitController.
        foreach (var exit in mOwner.mMapExits)
        {
            if (exit is not null && ReferenceEquals(exit.Controller, mapExitController))
            {
                exit.Controller = null;
                break;
            }
        }
        if (destroy)
            QVExplorationMap.Destroy(mapExitController.Owner);
    }

    public void CreateLinkToOtherMap(
        QVExplorationMap? otherMap,
        eQVCardinalDirection linkDirection,
        eQVCardinalDirection otherMapLinkDirection,
        bool startLocked,
        bool startBarred,
        bool startHidden
    )
    {
        // A map cannot be linked to itself or twice to the same map. Repeating the call for a
        // linked map changes nothing, not even the start states.
        if (!otherMap.Exists() || ReferenceEquals(otherMap, mOwner) || GetLinkToMap(otherMap) is not null)
            return;
        var exit = GetMapExit(linkDirection);
        var otherExit = otherMap.GetMapExit(otherMapLinkDirection);
        // Both exits are resolved before anything is written, so a failed lookup cannot leave the
        // link on one side only.
        if (exit is null || otherExit is null)
            return;
        var link = new QVExplorationMap.MapLink
        {
            MapA = mOwner,
            MapB = otherMap,
            MapALinkDirection = linkDirection,
            MapBLinkDirection = otherMapLinkDirection,
        };
        exit.Links.Add(link);
        otherExit.Links.Add(link);
        link.IsLocked = startLocked;
        link.IsBarred = startBarred;
        link.IsHidden = startHidden;
        RefreshMapFrameGates(linkDirection, true);
    }

    public bool HasMapLink()
    {
        foreach (var exit in mOwner.mMapExits)
        {
            if (exit is not null && exit.HasLink())
                return true;
        }
        return false;
    }

    public QVExplorationMap.MapLink? GetLinkToMap(QVExplorationMap? map)
    {
        if (!map.Exists())
            return null;
        foreach (var exit in mOwner.mMapExits)
        {
            if (exit is null)
                continue;
            foreach (var link in exit.Links)
            {
                // Both ends are tested because this map may be MapA or MapB, depending on which
                // side created the link.
                if (ReferenceEquals(link.MapA, map) || ReferenceEquals(link.MapB, map))
                    return link;
            }
        }
        return null;
    }

    public void AddMapLinksToList(List<QVExplorationMap.MapLink>? links)
    {
        if (links is null)
            return;
        ForeachMapLink(link =>
        {
            // A link sits on exits of both its maps, so gathering from several maps into one list
            // would otherwise list it twice.
            if (!links.Contains(link))
                links.Add(link);
        });
    }

    public void ForeachMapLink(Action<QVExplorationMap.MapLink>? action)
    {
        if (action is null)
            return;
        foreach (var exit in mOwner.mMapExits)
        {
            if (exit is null)
                continue;
            // The links are walked in place, so the action must not add or remove links on this
            // exit.
            foreach (var link in exit.Links)
                action(link);
        }
    }

    public void ForeachLinkedExplorationMap(Action<QVExplorationMap>? action)
    {
        if (action is null)
            return;
        foreach (var exit in mOwner.mMapExits)
        {
            if (exit is null)
                continue;
            foreach (var link in exit.Links)
            {
                var other = ReferenceEquals(link.MapA, mOwner) ? link.MapB : link.MapA;
                if (other.Exists())
                    action(other);
            }
        }
    }

    /// <summary>
    /// Applies one change to each link on the exit and refreshes the gate once at the end, so the
    /// gate is judged on the finished state. An exit without links is left alone.
    /// </summary>
    internal void SetExitLinks(eQVCardinalDirection linkDirection, Action<QVExplorationMap.MapLink> change)
    {
        var exit = GetMapExit(linkDirection);
        if (exit is null || !exit.HasLink())
            return;
        foreach (var link in exit.Links)
            change(link);
        RefreshMapFrameGates(linkDirection, false);
    }

    public void UnlockMapExits(Predicate<QVExplorationMap.MapExit>? match)
    {
        for (var direction = eQVCardinalDirection.North; direction <= eQVCardinalDirection.West; direction++)
        {
            var exit = GetMapExit(direction);
            if (exit is not null && (match is null || match(exit)))
                mOwner.UnlockMapExit(direction);
        }
    }

    public void LockAllMapLinks()
    {
        for (var direction = eQVCardinalDirection.North; direction <= eQVCardinalDirection.West; direction++)
            mOwner.LockMapExit(direction);
    }

    public void SetMapLinkHidden(QVExplorationMap? otherMap, bool hideValue)
    {
        var link = GetLinkToMap(otherMap);
        // An unchanged value or a map with no link ends here, so neither map's gates are refreshed
        // for nothing.
        if (link is null || link.IsHidden == hideValue)
            return;
        link.IsHidden = hideValue;
        RefreshMapFrameGates(link.GetLinkDirection(mOwner), false);
        var other = link.GetOtherMap(mOwner);
        // The link is shared, so the other map's gate may have to move as well. Its direction is
        // looked up separately: one link can leave here by the east and arrive there by the west.
        other.OrNull()?.RefreshMapFrameGates(link.GetLinkDirection(other), false);
    }

    public void SetupMapFrame()
    {
        // The frame is spawned once, but the gates are refreshed on each call, so calling this
        // again brings them back in step.
        if (!mOwner.mMapFrame.Exists() && mOwner.MapFramePrefab.Exists())
        {
            mOwner.mMapFrame = QVSpawner.Current.SpawnComponent(
                mOwner.MapFramePrefab,
                mOwner.Transform,
                mOwner.mCentrePosition,
                Quaternion.Identity
            );
            mOwner.mMapFrame.OrNull()?.Initialize(mOwner);
        }
        RefreshMapAllFrameGates();
    }

    public void RefreshMapAllFrameGates()
    {
        if (!mOwner.mMapFrame.Exists())
            return;
        for (var direction = eQVCardinalDirection.North; direction <= eQVCardinalDirection.West; direction++)
            RefreshMapFrameGates(direction, true);
    }

    /// <summary>
    /// The gate's position is worked out from IsMapExitOpen on each call and not stored here, so
    /// call this after a change that can affect that answer.
    /// </summary>
    public void RefreshMapFrameGates(eQVCardinalDirection direction, bool snap)
    {
        if (!mOwner.mMapFrame.Exists())
            return;
        if (mOwner.IsMapExitOpen(direction))
            mOwner.mMapFrame.OpenGate(direction, snap);
        else
            mOwner.mMapFrame.CloseGate(direction, snap);
    }

    public void RemoveMapFrame()
    {
        if (!mOwner.mMapFrame.Exists())
            return;
        mOwner.mMapFrame.Owner.SetActive(false);
        QVExplorationMap.Destroy(mOwner.mMapFrame.Owner);
        // Clearing the field lets a later SetupMapFrame spawn a new frame; until then gate
        // refreshes return early.
        mOwner.mMapFrame = null;
    }
}
