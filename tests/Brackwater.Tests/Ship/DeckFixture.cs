/*
 * Turns a text map into a live traversal grid on a surface and runs path requests over it to the
 * end within one call. The constructor brings up the path system and the grid manager on the host
 * before any deck exists. Deck spawns the grid, places it and then builds its graph; Walk takes
 * nodes of such grids and returns a path whose result can be read at once.
 */
namespace Brackwater.Tests.Ship;

/// <summary>A surface that records the cells it was hit on.</summary>
public sealed class RecordingSurface : QVBehaviour, IQVSurface
{
    public int Hits;
    /// <summary>
    /// Stays at -1 until the first hit, which tells "never hit" apart from a hit on zero cells.
    /// </summary>
    public int LastCount = -1;

    public Transform transform => Transform;

    public QVPlayer? PlayerOwner => null;

    public QVTraversalGrid? TraversalGrid => FindInChildren<QVTraversalGrid>();

    /// <summary>
    /// A hit on no cells is still counted in Hits but returns false.
    /// </summary>
    public bool OnTravesalNodesHit(List<QVTraversalGrid.Node> hitNodes, QVDamager damager)
    {
        Hits++;
        LastCount = hitNodes.Count;
        return hitNodes.Count > 0;
    }
}

/// <summary>Builds decks from drawn maps, with a path system and a grid manager alive.</summary>
public sealed class DeckFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly PathSystem Paths;
    public readonly QVTraversalGridManager Manager;

    public DeckFixture()
    {
        Paths = new SceneObject("Paths").AddComponent<PathSystem>();
        Manager = new SceneObject("Grids").AddComponent<QVTraversalGridManager>();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A surface with a grid drawn from the map; '#' is a plain deck cell, 'x' a cell that can't be walked.</summary>
    public QVTraversalGrid Deck(string map, float nodeSize = 1f, Vector3 position = default, bool navGraph = true)
    {
        var template = new Template("Deck");
        template.Root.AddComponent<RecordingSurface>();
        var gridObject = new SceneObject("Grid");
        gridObject.SetParent(template.Root.Transform, false);
        var grid = gridObject.AddComponent<QVTraversalGrid>();
        grid.NodeSize = nodeSize;
        grid.DeckMap = map;
        grid.DeckLegend["#"] = new QVTraversalGridCell();
        grid.DeckLegend["x"] = new QVTraversalGridCell { Passable = false };
        // 'f' is a deck cell that links in the forward direction only, towards the next higher
        // column.
        grid.DeckLegend["f"] = new QVTraversalGridCell { LinkDirections = eQVNodeLinkDirections.Forward };
        var root = Host.Engine.Spawn(template)!;
        // The deck is moved before its graph is built, so the graph is made where the deck will
        // stand.
        root.Transform.Position = position;
        var live = root.FindInChildren<QVTraversalGrid>()!;
        if (navGraph)
            live.CreateNavGraph();
        return live;
    }

    public QVTraversalGridActor Actor(string name = "Actor")
    {
        var actor = new SceneObject(name).AddComponent<QVTraversalGridActor>();
        actor.ParentToTraversalGrid = false;
        return actor;
    }

    /// <summary>
    /// Setup runs before the path is started, as options such as RemoveEndNode have to be known to
    /// the search.
    /// </summary>
    public QVTraversalGridPath Walk(
        QVTraversalGrid.Node start,
        QVTraversalGrid.Node end,
        QVTraversalGridNodeOffset offset = default,
        Action<QVTraversalGridPath>? setup = null
    )
    {
        var path = QVTraversalGridPath.Construct(start.Position, start, end, offset, null);
        setup?.Invoke(path);
        Paths.StartPath(path);
        // Completes the queued request now, so callers need not step the host before they read the
        // path.
        Paths.FlushRequests();
        return path;
    }
}
