/*
 * Keeps an object's transform, its current grid node and that node's actor list in step. Reading
 * MapNode after a move looks the position up in the grid, and every change of node goes through
 * DirectlySetMapNode, which updates both nodes' lists and raises the callbacks. With auto-update
 * off the transform is ignored, and the node changes only when it is set directly, by a teleport
 * to a node, or by a switch to a grid that does not hold it.
 */
namespace Brackwater;

/// <summary>
/// How something on the exploration map (a vessel, a feature) knows the map node it stands on. With auto-update it
/// follows its transform lazily, when its node is asked for.
/// </summary>
public class QVExplorationMapGridActor : QVBehaviour
{
    private QVMapGrid.Node? mMapNode;
    private QVMapGrid? mMapGrid;

    [Authored]
    private bool mAutoUpdate = true;

    private Action<QVExplorationMapGridActor, QVMapGrid.Node>? mOnEnterNode;
    private Action<QVExplorationMapGridActor, QVMapGrid.Node>? mOnExitNode;

    public QVMapGrid.Node? MapNode
    {
        get
        {
            if (mAutoUpdate && Transform.HasChanged)
                RefreshMapNode();
            return mMapNode;
        }
    }

    public QVMapGrid? MapGrid
    {
        get => mMapGrid.OrNull();
        set
        {
            if (ReferenceEquals(mMapGrid, value))
                return;
            mMapGrid = value;
            // A node of another grid is left before the refresh, because with auto-update off
            // RefreshMapNode returns early and would leave the actor listed there.
            if (mMapNode is not null && (!value.Exists() || !value.ContainsNode(mMapNode)))
                DirectlySetMapNode(null);
            RefreshMapNode();
        }
    }

    public QVExplorationMap? ExplorationMap => MapGrid.OrNull()?.ExplorationMap;

    /// <summary>
    /// The search starts at the parent, so the actor does not find itself.
    /// </summary>
    public QVExplorationMapGridActor? ParentActor =>
        Transform.Parent.Exists() ? Transform.Parent.Owner.FindInParents<QVExplorationMapGridActor>() : null;

    public bool AutoUpdate
    {
        get => mAutoUpdate;
        set => mAutoUpdate = value;
    }

    public Action<QVExplorationMapGridActor, QVMapGrid.Node>? OnEnterNode
    {
        get => mOnEnterNode;
        set => mOnEnterNode = value;
    }

    public Action<QVExplorationMapGridActor, QVMapGrid.Node>? OnExitNode
    {
        get => mOnExitNode;
        set => mOnExitNode = value;
    }

    public void RefreshMapNode()
    {
        if (!mAutoUpdate)
            return;
        var grid = MapGrid;
        var node = grid.Exists() ? grid.GetNodePointIsIn(Transform.Position) : null;
        // DirectlySetMapNode does not compare nodes, so this check keeps moves within one node
        // from raising exit and enter again.
        if (!ReferenceEquals(node, mMapNode))
            DirectlySetMapNode(node);
        Transform.HasChanged = false;
    }

    /// <summary>Leaves the old node (its list, then the callback) before entering the new one.</summary>
    public void DirectlySetMapNode(QVMapGrid.Node? newNode)
    {
        var oldNode = mMapNode;
        if (oldNode is not null)
        {
            oldNode.OnActorExitNode(this);
            // The exit callback runs while the old node is still the stored one; the enter
            // callback runs after the new node is stored and lists this actor.
            mOnExitNode?.Invoke(this, oldNode);
        }
        mMapNode = newNode;
        if (newNode is null)
            return;
        // The grid follows the node, written to the field because the property's setter would
        // trigger a refresh. Setting null keeps the last grid.
        mMapGrid = newNode.MapGridOwner;
        newNode.OnActorEnterNode(this);
        mOnEnterNode?.Invoke(this, newNode);
    }

    public void TeleportToMapNode(QVMapGrid.Node? newNode)
    {
        if (newNode is not null)
        {
            Transform.Position = newNode.Position;
            // The node is already known, so the flag is cleared to spare the next MapNode read a
            // lookup.
            Transform.HasChanged = false;
        }
        DirectlySetMapNode(newNode);
    }

    public void TeleportToPosition(Vector3 position)
    {
        Transform.Position = position;
        RefreshMapNode();
    }

    /// <summary>
    /// Takes the actor off its node's list and raises the exit callback one last time.
    /// </summary>
    protected override void OnDestroy() => DirectlySetMapNode(null);
}
