using Keel.Input;
using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// What the map captain sets out to do on a map besides exploring it, named by --map-goal. Each goal is a row of the
/// table: its name and what the captain does for it.
/// </summary>
public static class VoyageMapGoals
{
    // How far inside the window's edge a place must lie for the captain to tap it.
    private const float cScreenMargin = 60f;

    /// <summary>The player's map controller, her ship on the map, what moves the ship and the map she sails.</summary>
    internal readonly record struct Helm(
        QVHumanMetaGameController? Controller,
        QVExplorationShip? Ship,
        QVExplorationSeaVesselMovement? Movement,
        QVExplorationMap? Map
    );

    /// <summary>The helm as it stands this frame, each part null where the game has none.</summary>
    internal static Helm TakeHelm()
    {
        var controller =
            QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController as QVHumanMetaGameController;
        return new Helm(
            controller,
            controller.OrNull()?.ExplorationShip as QVExplorationShip,
            controller.OrNull()?.ShipController.OrNull()?.SeaVesselMovement,
            VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap
        );
    }

    /// <summary>Whether a place on the map is drawn in front of the camera, well inside the window's edges.</summary>
    internal static bool OnScreen(Vector3 point)
    {
        var camera = Camera.Main;
        if (!camera.Exists())
            return false;
        var screen = camera.WorldToScreenPoint(point);
        return screen.Z > 0f && WellInside(camera, screen.X, screen.Y);
    }

    /// <summary>Whether a point of the window, in pixels, lies well inside its edges.</summary>
    internal static bool WellInside(Camera camera, float x, float y)
    {
        var rect = camera.PixelRect;
        return x > rect.X + cScreenMargin
            && x < rect.XMax - cScreenMargin
            && y > rect.Y + cScreenMargin
            && y < rect.YMax - cScreenMargin;
    }

    /// <summary>
    /// The passable node showing on screen that lies nearest a goal, and nearer it than the ship lies: what the captain
    /// presses to sail towards a place off screen or behind the interface. None when no node on screen brings her closer.
    /// </summary>
    internal static QVMapGrid.Node? NearestOnScreenNode(QVExplorationMap map, QVExplorationShip ship, Vector3 goal)
    {
        var grid = map.MapGrid;
        if (!grid.Exists())
            return null;
        QVMapGrid.Node? best = null;
        float bestDistance = Vector3.DistanceSquared(ship.Position, goal);
        foreach (var node in grid.Nodes)
        {
            if (!node.IsPassable(0))
                continue;
            float distance = Vector3.DistanceSquared(node.Position, goal);
            if (distance < bestDistance && OnScreen(node.Position))
            {
                best = node;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Presses the map at a point of the world, as a player's tap there, when it shows where she can be steered.</summary>
    internal static void PressOnMap(VoyageCaptain captain, Vector3 at)
    {
        var screen = Camera.Main!.WorldToScreenPoint(at);
        var point = new Vector2(screen.X, screen.Y);
        if (!captain.ReachesMap(point))
            return;
        captain.Input.SetPointer(point);
        captain.Input.SetButton(MouseButton.Left, true);
    }

    /// <summary>
    /// Sails for water <paramref name="off"/> from a place on her side of it, or for the node on screen nearest that
    /// water: nothing once she lies within half as far again, nor more than once in <paramref name="every"/>
    /// seconds, counted from <paramref name="since"/>.
    /// </summary>
    internal static void LieOff(
        VoyageCaptain captain,
        QVExplorationMap map,
        QVExplorationShip ship,
        Vector3 place,
        float off,
        ref float since,
        float now,
        float every
    )
    {
        var away = ship.Position - place;
        away.Y = 0f;
        float distance = away.Length();
        if (distance < 1.5f * off || now - since < every)
            return;
        since = now;
        var goal = place + away / distance * off;
        var node = map.MapGrid.OrNull()?.GetClosestNode2D(goal, n => n.IsPassable(QVMapGrid.eCollisionFlags.Blocker));
        if (node is null || !OnScreen(node.Position))
            node = NearestOnScreenNode(map, ship, goal);
        if (node is not null)
            PressOnMap(captain, node.Position);
    }

    /// <summary>
    /// What the captain lies off on her map (none where the map has no such feature), how far from it, and how often at
    /// most she presses to stay there.
    /// </summary>
    internal readonly record struct LyingOff(
        QVExplorationMap Map,
        QVExplorationShip Ship,
        QVMapFeature? Feature,
        float Off,
        float Every
    );

    /// <summary>
    /// Lies off a feature until a pursuer hunts her: true once one does, with the picture named wanted then; false while
    /// she still waits off it; null where there is no feature to lie off.
    /// </summary>
    internal static bool? LieOffUntilHunted(
        VoyageCaptain captain,
        LyingOff lying,
        ref float since,
        bool hunted,
        string shot
    )
    {
        if (!lying.Feature.Exists())
            return null;
        if (hunted)
        {
            captain.Run.WantShot(shot);
            return true;
        }
        var place = lying.Feature.Transform.Position;
        LieOff(captain, lying.Map, lying.Ship, place, lying.Off, ref since, Clock.UnscaledTime, lying.Every);
        return false;
    }

    public const string cForts = "forts";
    public const string cRaid = "raid";
    public const string cIce = "ice";
    public const string cWaterspout = "waterspout";
    public const string cHold = "hold";
    public const string cStorm = "storm";
    public const string cGuard = "guard";
    public const string cPursuer = "pursuer";
    public const string cPort = "port";
    public const string cSite = "site";

    /// <summary>The goals --map-goal accepts, with what each has the captain do.</summary>
    public static readonly IReadOnlyList<(string Name, string Description)> Table =
    [
        (cForts, "sail into the rings of the map's forts and shore towers, then to each fort to take its quest"),
        (cRaid, "sail onto the nearest trade route's line and raid it from the raid button for half a minute"),
        (
            cIce,
            "on a map under pack ice, sail for the farthest water the ship can reach, across the pack with an icebreaker"
        ),
        (
            cWaterspout,
            "follow the nearest waterspout until it has battered the hull twice, then open the journal for a while as it passes over her"
        ),
        (
            cStorm,
            "on a map a storm crosses, zoom out to the whole map and watch it until a flash is pictured or a minute has passed"
        ),
        (
            cGuard,
            "keep by the nearest guard ship with the favour unspent until a cult pursuer hunts her, then spend the full favour on the guard"
        ),
        (
            cPursuer,
            "lie still until a pursuer hunts her, then watch it come over the whole map, pictured every half second with --shots"
        ),
        (
            cPort,
            "lie off the nearest port until a pursuer hunts her, then run into it, visit the shipwright and press its fast-travel tab, which the chase holds shut"
        ),
        (
            cSite,
            "lie off the nearest encounter's site until a pursuer hunts her, then sail onto it and rest the pointer on it"
        ),
        (
            cHold,
            "go to a map a faction holds, have its tasks won half then the rest and its lord beaten once he hunts her, saving by hand at each stage (kept under the --data folder's hold-saves/)"
        ),
    ];

    public static string[] Names => [.. Table.Select(static g => g.Name)];

    public static string Help =>
        "On the map, set out to: " + string.Join("; ", Table.Select(static g => $"{g.Name}, {g.Description}"));
}
