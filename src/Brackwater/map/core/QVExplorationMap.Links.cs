namespace Brackwater;

public partial class QVExplorationMap
{
    public MapExit? GetMapExit(eQVCardinalDirection linkDirection) =>
        linkDirection is >= eQVCardinalDirection.North and <= eQVCardinalDirection.West
            ? mMapExits[(int)linkDirection]
            : null;

    public MapExit? GetMapExit(Predicate<MapExit>? match)
    {
        foreach (var exit in mMapExits)
        {
            if (exit is not null && (match is null || match(exit)))
                return exit;
        }
        return null;
    }

    public List<MapExit> GetMapExits(Predicate<MapExit>? match)
    {
        var result = new List<MapExit>();
        foreach (var exit in mMapExits)
        {
            if (exit is not null && (match is null || match(exit)))
                result.Add(exit);
        }
        return result;
    }

    /// <summary>The nearest exit with a feature that passes the test; ties keep the earlier direction.</summary>
    public MapExit? GetClosestMapExit(Vector3 testPoint, Predicate<MapExit>? match)
    {
        MapExit? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var exit in mMapExits)
        {
            if (exit is null || !exit.ExitMapFeature.Exists())
                continue;
            float distance = Vector3.DistanceSquared(testPoint, exit.ExitMapFeature.Transform.Position);
            if (distance < bestDistance && (match is null || match(exit)))
            {
                best = exit;
                bestDistance = distance;
            }
        }
        return best;
    }

    public void ForeachMapExit(Action<MapExit>? method)
    {
        if (method is null)
            return;
        foreach (var exit in mMapExits)
        {
            if (exit is not null)
                method(exit);
        }
    }

    public void ForeachMapExit(eQVCardinalDirectionFlag linkDirectionFlag, Action<MapExit>? method)
    {
        if (method is null)
            return;
        foreach (var exit in mMapExits)
        {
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
        if (exit is not null && mapFeature.Exists() && ReferenceEquals(exit.ExitMapFeature, mapFeature))
            exit.ExitMapFeature = null;
    }

    public QVMapExitController? GetMapExitController(eQVCardinalDirection linkDirection) =>
        GetMapExit(linkDirection)?.Controller.OrNull();

    /// <summary>Gives the exit a controller spawned under the map; none when the exit already has one.</summary>
    public T? CreateMapExitController<T>(T? controllerPrefab, eQVCardinalDirection linkDirection)
        where T : QVMapExitController
    {
        var exit = GetMapExit(linkDirection);
        if (!controllerPrefab.Exists() || exit is null || exit.Controller.Exists())
            return null;
        var controller = QVSpawner.Current.SpawnComponent(
            controllerPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!controller.Exists())
            return null;
        exit.Controller = controller;
        controller.Initialize(this, linkDirection);
        return controller;
    }

    public void RemoveMapExitController(QVMapExitController? mapExitController, bool destroy)
    {
        if (!mapExitController.Exists())
            return;
        foreach (var exit in mMapExits)
        {
            if (exit is not null && ReferenceEquals(exit.Controller, mapExitController))
            {
                exit.Controller = null;
                break;
            }
        }
        if (destroy)
            Destroy(mapExitController.Owner);
    }

    public bool IsMapExitOpen(eQVCardinalDirection linkDirection) => GetMapExit(linkDirection)?.IsOpen() ?? false;

    /// <summary>
    /// Joins this map's exit to the other map's; two maps are joined by at most one link. This map's gate is set at
    /// once, the other's when its frame is made or refreshed.
    /// </summary>
    public void CreateLinkToOtherMap(
        QVExplorationMap? otherMap,
        eQVCardinalDirection linkDirection,
        eQVCardinalDirection otherMapLinkDirection,
        bool startLocked,
        bool startBarred,
        bool startHidden
    )
    {
        if (!otherMap.Exists() || ReferenceEquals(otherMap, this) || GetLinkToMap(otherMap) is not null)
            return;
        var exit = GetMapExit(linkDirection);
        var otherExit = otherMap.GetMapExit(otherMapLinkDirection);
        if (exit is null || otherExit is null)
            return;
        var link = new MapLink
        {
            MapA = this,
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
        foreach (var exit in mMapExits)
        {
            if (exit is not null && exit.HasLink())
                return true;
        }
        return false;
    }

    public bool HasMapLink(eQVCardinalDirection linkDirection) => GetMapExit(linkDirection)?.HasLink() ?? false;

    public MapLink? GetLinkToMap(QVExplorationMap? map)
    {
        if (!map.Exists())
            return null;
        foreach (var exit in mMapExits)
        {
            if (exit is null)
                continue;
            foreach (var link in exit.Links)
            {
                if (ReferenceEquals(link.MapA, map) || ReferenceEquals(link.MapB, map))
                    return link;
            }
        }
        return null;
    }

    public bool HasLinkToMap(QVExplorationMap? map) => GetLinkToMap(map) is not null;

    public void AddMapLinksToList(List<MapLink>? links)
    {
        if (links is null)
            return;
        ForeachMapLink(link =>
        {
            if (!links.Contains(link))
                links.Add(link);
        });
    }

    public void ForeachMapLink(Action<MapLink>? action)
    {
        if (action is null)
            return;
        foreach (var exit in mMapExits)
        {
            if (exit is null)
                continue;
            foreach (var link in exit.Links)
                action(link);
        }
    }

    public void ForeachLinkedExplorationMap(Action<QVExplorationMap>? action)
    {
        if (action is null)
            return;
        foreach (var exit in mMapExits)
        {
            if (exit is null)
                continue;
            foreach (var link in exit.Links)
            {
                var other = ReferenceEquals(link.MapA, this) ? link.MapB : link.MapA;
                if (other.Exists())
                    action(other);
            }
        }
    }

    public void UnlockMapExit(eQVCardinalDirection linkDirection) =>
        SetExitLinks(linkDirection, l => l.IsLocked = false);

    public void LockMapExit(eQVCardinalDirection linkDirection) => SetExitLinks(linkDirection, l => l.IsLocked = true);

    public void BarMapExit(eQVCardinalDirection linkDirection) => SetExitLinks(linkDirection, l => l.IsBarred = true);

    public void UnBarMapExit(eQVCardinalDirection linkDirection) =>
        SetExitLinks(linkDirection, l => l.IsBarred = false);

    private void SetExitLinks(eQVCardinalDirection linkDirection, Action<MapLink> change)
    {
        var exit = GetMapExit(linkDirection);
        if (exit is null || !exit.HasLink())
            return;
        foreach (var link in exit.Links)
            change(link);
        RefreshMapFrameGates(linkDirection, false);
    }

    public void UnlockMapExits(Predicate<MapExit>? match)
    {
        for (var direction = eQVCardinalDirection.North; direction <= eQVCardinalDirection.West; direction++)
        {
            var exit = GetMapExit(direction);
            if (exit is not null && (match is null || match(exit)))
                UnlockMapExit(direction);
        }
    }

    public void UnlockAllMapExits() => UnlockMapExits(null);

    public void LockAllMapLinks()
    {
        for (var direction = eQVCardinalDirection.North; direction <= eQVCardinalDirection.West; direction++)
            LockMapExit(direction);
    }

    /// <summary>
    /// Hides or shows the link to the other map and refreshes both gates. A link to a hidden map still reads as
    /// hidden after it is shown.
    /// </summary>
    public void SetMapLinkHidden(QVExplorationMap? otherMap, bool hideValue)
    {
        var link = GetLinkToMap(otherMap);
        if (link is null || link.IsHidden == hideValue)
            return;
        link.IsHidden = hideValue;
        RefreshMapFrameGates(link.GetLinkDirection(this), false);
        var other = link.GetOtherMap(this);
        other.OrNull()?.RefreshMapFrameGates(link.GetLinkDirection(other), false);
    }

    /// <summary>Makes the frame once, when the map has a frame template, and sets all four gates.</summary>
    public void SetupMapFrame()
    {
        if (!mMapFrame.Exists() && MapFramePrefab.Exists())
        {
            mMapFrame = QVSpawner.Current.SpawnComponent(
                MapFramePrefab,
                Transform,
                mCentrePosition,
                Quaternion.Identity
            );
            mMapFrame.OrNull()?.Initialize(this);
        }
        RefreshMapAllFrameGates();
    }

    public void RefreshMapAllFrameGates()
    {
        if (!mMapFrame.Exists())
            return;
        for (var direction = eQVCardinalDirection.North; direction <= eQVCardinalDirection.West; direction++)
            RefreshMapFrameGates(direction, true);
    }

    public void RefreshMapFrameGates(eQVCardinalDirection direction, bool snap)
    {
        if (!mMapFrame.Exists())
            return;
        if (IsMapExitOpen(direction))
            mMapFrame.OpenGate(direction, snap);
        else
            mMapFrame.CloseGate(direction, snap);
    }

    public void RemoveMapFrame()
    {
        if (!mMapFrame.Exists())
            return;
        mMapFrame.Owner.SetActive(false);
        Destroy(mMapFrame.Owner);
        mMapFrame = null;
    }

    /// <summary>Unlocks the four exits of the active map.</summary>
    [QVDevCommand]
    public static void Dev_OpenMapGates() =>
        QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap.OrNull()?.UnlockAllMapExits();

    [QVDevCommand]
    public void Dev_OpenAllGates() => UnlockAllMapExits();
}
