namespace Brackwater;

public partial class QVExplorationMap
{
    private QVMapLinkage? mLinkage;
    private QVMapLinkage Linkage => mLinkage ??= new QVMapLinkage(this);

    public MapExit? GetMapExit(eQVCardinalDirection linkDirection) => Linkage.GetMapExit(linkDirection);

    public MapExit? GetMapExit(Predicate<MapExit>? match) => Linkage.GetMapExit(match);

    public List<MapExit> GetMapExits(Predicate<MapExit>? match) => Linkage.GetMapExits(match);

    /// <summary>The nearest exit with a feature that passes the test; ties keep the earlier direction.</summary>
    public MapExit? GetClosestMapExit(Vector3 testPoint, Predicate<MapExit>? match) =>
        Linkage.GetClosestMapExit(testPoint, match);

    public void ForeachMapExit(Action<MapExit>? method) => Linkage.ForeachMapExit(method);

    public void ForeachMapExit(eQVCardinalDirectionFlag linkDirectionFlag, Action<MapExit>? method) =>
        Linkage.ForeachMapExit(linkDirectionFlag, method);

    public void RegisterExitMapFeature(QVExitMapFeature? mapFeature, eQVCardinalDirection linkDirection) =>
        Linkage.RegisterExitMapFeature(mapFeature, linkDirection);

    public void UnRegisterExitMapFeature(QVExitMapFeature? mapFeature, eQVCardinalDirection linkDirection) =>
        Linkage.UnRegisterExitMapFeature(mapFeature, linkDirection);

    public QVMapExitController? GetMapExitController(eQVCardinalDirection linkDirection) =>
        GetMapExit(linkDirection)?.Controller.OrNull();

    /// <summary>Gives the exit a controller spawned under the map; none when the exit already has one.</summary>
    public T? CreateMapExitController<T>(T? controllerPrefab, eQVCardinalDirection linkDirection)
        where T : QVMapExitController => Linkage.CreateMapExitController<T>(controllerPrefab, linkDirection);

    public void RemoveMapExitController(QVMapExitController? mapExitController, bool destroy) =>
        Linkage.RemoveMapExitController(mapExitController, destroy);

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
    ) =>
        Linkage.CreateLinkToOtherMap(
            otherMap,
            linkDirection,
            otherMapLinkDirection,
            startLocked,
            startBarred,
            startHidden
        );

    public bool HasMapLink() => Linkage.HasMapLink();

    public bool HasMapLink(eQVCardinalDirection linkDirection) => GetMapExit(linkDirection)?.HasLink() ?? false;

    public MapLink? GetLinkToMap(QVExplorationMap? map) => Linkage.GetLinkToMap(map);

    public bool HasLinkToMap(QVExplorationMap? map) => GetLinkToMap(map) is not null;

    public void AddMapLinksToList(List<MapLink>? links) => Linkage.AddMapLinksToList(links);

    public void ForeachMapLink(Action<MapLink>? action) => Linkage.ForeachMapLink(action);

    public void ForeachLinkedExplorationMap(Action<QVExplorationMap>? action) =>
        Linkage.ForeachLinkedExplorationMap(action);

    public void UnlockMapExit(eQVCardinalDirection linkDirection) =>
        SetExitLinks(linkDirection, l => l.IsLocked = false);

    public void LockMapExit(eQVCardinalDirection linkDirection) => SetExitLinks(linkDirection, l => l.IsLocked = true);

    public void BarMapExit(eQVCardinalDirection linkDirection) => SetExitLinks(linkDirection, l => l.IsBarred = true);

    public void UnBarMapExit(eQVCardinalDirection linkDirection) =>
        SetExitLinks(linkDirection, l => l.IsBarred = false);

    private void SetExitLinks(eQVCardinalDirection linkDirection, Action<MapLink> change) =>
        Linkage.SetExitLinks(linkDirection, change);

    public void UnlockMapExits(Predicate<MapExit>? match) => Linkage.UnlockMapExits(match);

    public void UnlockAllMapExits() => UnlockMapExits(null);

    public void LockAllMapLinks() => Linkage.LockAllMapLinks();

    /// <summary>
    /// Hides or shows the link to the other map and refreshes both gates. A link to a hidden map still reads as
    /// hidden after it is shown.
    /// </summary>
    public void SetMapLinkHidden(QVExplorationMap? otherMap, bool hideValue) =>
        Linkage.SetMapLinkHidden(otherMap, hideValue);

    /// <summary>Makes the frame once, when the map has a frame template, and sets all four gates.</summary>
    public void SetupMapFrame() => Linkage.SetupMapFrame();

    public void RefreshMapAllFrameGates() => Linkage.RefreshMapAllFrameGates();

    public void RefreshMapFrameGates(eQVCardinalDirection direction, bool snap) =>
        Linkage.RefreshMapFrameGates(direction, snap);

    public void RemoveMapFrame() => Linkage.RemoveMapFrame();

    /// <summary>Unlocks the four exits of the active map.</summary>
    [QVDevCommand]
    public static void Dev_OpenMapGates() =>
        QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap.OrNull()?.UnlockAllMapExits();

    [QVDevCommand]
    public void Dev_OpenAllGates() => UnlockAllMapExits();
}
