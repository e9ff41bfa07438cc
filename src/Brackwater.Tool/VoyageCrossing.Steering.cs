using System.Diagnostics;
using System.Globalization;
using System.Text;
using Corvane;
using Keel.Input;
using Keel.UI;

namespace Brackwater.Tool;

// How the captain sails there: picking the feature to make for, pressing its icon or the water as a player
// would, and a route over the map's nodes.
partial class VoyageCrossing
{
    /// <summary>
    /// The open gate or whirlpool to take: towards the route's next map when there is a route, else a whirlpool
    /// after a gate, the nearest of each.
    /// </summary>
    private static QVMapFeature? PickFeature(State state, QVExplorationMap map, QVExplorationMap? next, Vector3 from)
    {
        bool routed = next.Exists();
        QVMapFeature? gate = null;
        float gateDistance = float.MaxValue;
        foreach (var exit in map.GetMapExits(static e => e.IsOpen() && e.ExitMapFeature.Exists()))
        {
            var feature = exit.ExitMapFeature!;
            if (state.GivenUp.Contains(feature) || !feature.IsInteractable)
                continue;
            if (routed && !exit.Links.Exists(l => l.IsOpen && ReferenceEquals(l.GetOtherMap(map), next)))
                continue;
            float distance = Vector3.DistanceSquared(feature.Transform.Position, from);
            if (distance < gateDistance)
            {
                gateDistance = distance;
                gate = feature;
            }
        }
        QVMapFeature? whirlpool = null;
        float whirlpoolDistance = float.MaxValue;
        foreach (var pool in QVEntity.FindEntities<QVWhirlpoolMapFeature>())
        {
            if (!ReferenceEquals(pool.ExplorationMap, map) || state.GivenUp.Contains(pool))
                continue;
            // One still under the fog is sailed for: it shows once she comes near.
            if (!pool.IsOpenOrOpening || !pool.HasDestination() || !pool.IsActiveAndEnabled)
                continue;
            var destination = pool.GetDestinationWhirlpool().OrNull()?.ExplorationMap;
            if (routed && !ReferenceEquals(destination, next))
                continue;
            float distance = Vector3.DistanceSquared(pool.Transform.Position, from);
            if (distance < whirlpoolDistance)
            {
                whirlpoolDistance = distance;
                whirlpool = pool;
            }
        }
        if (routed)
            return gateDistance <= whirlpoolDistance ? gate : whirlpool;
        if (whirlpool.Exists() && (!state.LastWasWhirlpool || !gate.Exists()))
            return whirlpool;
        return gate;
    }

    /// <summary>
    /// A tap on the feature's icon when it shows, else a press on the feature itself when it is on the screen, else
    /// a press along the way to it by water.
    /// </summary>
    private static bool SailTo(VoyageCaptain captain, QVMapFeature feature, QVExplorationSeaVessel ship)
    {
        // As a player's hand would: over the icon first, which makes its feature the target, then the press.
        var icon = FindIcon(feature);
        if (icon.Exists() && icon.ShouldBeVisible() && icon.ShouldBeInteractable() && Reachable(captain, icon))
        {
            if (!ReferenceEquals(captain.Run.Notes.GetValueOrDefault(cIconShotNote), feature))
            {
                captain.Run.Notes[cIconShotNote] = feature;
                captain.Run.WantShot(
                    $"{(feature is QVWhirlpoolMapFeature ? "whirlpool-icon" : "gate-icon")}-{captain.Run.Frames}",
                    0
                );
            }
            return !Hover(captain, icon) || captain.Tap(icon);
        }
        var camera = Camera.Main;
        if (!camera.Exists())
            return false;
        var node = feature switch
        {
            QVExitMapFeature gate => gate.ExitNode,
            _ => feature.MapNode,
        };
        if (node is not null && ReferenceEquals(node, ship.MapNode))
            return false;
        if (feature is QVWhirlpoolMapFeature && node is not null && Press(captain, camera, node.Position))
            return true;
        var route = ship.MapNode is { } start && node is not null ? Route(start, node) : null;
        if (route is null)
            return false;
        for (int i = route.Count - 1; i >= 1; i--)
        {
            if (Press(captain, camera, route[i].Position))
                return true;
        }
        return false;
    }

    /// <summary>Whether the icon's middle shows on the screen with nothing over it.</summary>
    private static bool Reachable(VoyageCaptain captain, QVMapFeatureFloatingUI icon)
    {
        var rect = icon.Owner.GetComponent<UiRect>();
        if (!rect.Exists())
            return false;
        var centre = rect.ScreenRect.Center;
        var camera = Camera.Main;
        if (!camera.Exists() || !Inside(camera.PixelRect, centre))
            return false;
        var top = UiSystem.Of(captain.Engine).Raycast(centre);
        return top.Exists() && top.Transform.IsChildOf(icon.Transform);
    }

    /// <summary>Whether the pointer already rests over the icon; if not, it is moved to its middle.</summary>
    private static bool Hover(VoyageCaptain captain, QVMapFeatureFloatingUI icon)
    {
        var rect = icon.Owner.GetComponent<UiRect>()!.ScreenRect;
        if (rect.Contains(captain.Input.PointerPosition))
            return true;
        captain.Input.SetPointer(rect.Center);
        return false;
    }

    private static QVMapFeatureFloatingUI? FindIcon(QVMapFeature feature)
    {
        var hud = QVUIManager
            .Instance.OrNull()
            ?.HUD.OrNull()
            ?.GetPlayerHUD(eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer)
            .OrNull()
            ?.ExplorationFloatingIconsHUD;
        return hud.OrNull()?.FindFloatingUI<QVMapFeatureFloatingUI>(i => ReferenceEquals(i.MapFeature, feature));
    }

    /// <summary>A press on a point of the sea when it shows on the screen clear of its edges and the interface.</summary>
    private static bool Press(VoyageCaptain captain, Camera camera, Vector3 point)
    {
        var screen = camera.WorldToScreenPoint(point);
        var pixels = camera.PixelRect;
        var at = new Vector2(screen.X, screen.Y);
        if (screen.Z <= 0f || !Inside(pixels, at) || !captain.ReachesMap(at))
            return false;
        captain.Input.SetPointer(at);
        captain.Input.SetButton(MouseButton.Left, true);
        return true;
    }

    /// <summary>Whether a point of the screen lies inside it, clear of its edges, where the HUD stands.</summary>
    private static bool Inside(Rect pixels, Vector2 at) =>
        at.X > pixels.X + cScreenMargin
        && at.X < pixels.XMax - cScreenMargin
        && at.Y > pixels.Y + cScreenMargin
        && at.Y < pixels.YMax - cScreenMargin;

    /// <summary>The nodes from the ship's node to the goal over passable water, by a breadth-first search.</summary>
    private static List<QVMapGrid.Node>? Route(QVMapGrid.Node start, QVMapGrid.Node goal)
    {
        var parents = new Dictionary<QVMapGrid.Node, QVMapGrid.Node?> { [start] = null };
        var queue = new Queue<QVMapGrid.Node>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (node == goal)
                break;
            foreach (var next in node.GetNeighbours(static n => n.IsPassable(0)))
            {
                if (parents.TryAdd(next, node))
                    queue.Enqueue(next);
            }
        }
        if (!parents.ContainsKey(goal))
            return null;
        var route = new List<QVMapGrid.Node>();
        for (QVMapGrid.Node? at = goal; at is not null; at = parents[at])
            route.Add(at);
        route.Reverse();
        return route;
    }

    /// <summary>A map whose label is the one given, or whose label's part before '_' is, ignoring case.</summary>
    private static bool Matches(QVExplorationMap map, string label)
    {
        string own = map.Label ?? "";
        if (string.Equals(own, label, StringComparison.OrdinalIgnoreCase))
            return true;
        int cut = own.IndexOf('_', StringComparison.Ordinal);
        return cut > 0 && string.Equals(own[..cut], label, StringComparison.OrdinalIgnoreCase);
    }

    private static QVExplorationMap? FindMap(string label)
    {
        var maps = VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ExplorationMaps;
        if (maps is null)
            return null;
        foreach (var map in maps)
        {
            if (map.Exists() && Matches(map, label))
                return map;
        }
        return null;
    }
}
