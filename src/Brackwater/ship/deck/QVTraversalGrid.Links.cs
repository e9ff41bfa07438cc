/*
 * Joins and parts the cells of two grids and creates the grid's navigation graph. Both
 * LinkToOtherTraversalGrid overloads store links on the cells in both directions, then NoteLinked
 * enters each grid in the other's mLinkedToOtherGrids, which the link queries read.
 * BreakLinksToOtherTraversalGrid has to clear the cells and both lists together, or the queries
 * would disagree with the links.
 */
namespace Brackwater;

public partial class QVTraversalGrid
{
    /// <summary>One requested link between a cell of this grid and a cell of another.</summary>
    public struct LinkAcrossGrids
    {
        public int FromColumnIndex;
        public int FromRowIndex;
        public int ToColumnIndex;
        public int ToRowIndex;
        public float AdditionalLinkCost;
    }

    /// <summary>Links every pair of cells of the two grids that passes the condition.</summary>
    public void LinkToOtherTraversalGrid(
        QVTraversalGrid? otherTraversalGrid,
        Func<Node, Node, bool> linkNodesCondition,
        float additionalLinkCost
    )
    {
        if (!otherTraversalGrid.Exists() || ReferenceEquals(otherTraversalGrid, this))
            return;
        bool linked = false;
        // Each cell here is tried against each cell there, so two grids of 100 cells call the
        // condition 10,000 times. Invalid cells are offered too, so the condition must turn them
        // away if they are unwanted.
        foreach (var node in mNodes)
        {
            foreach (var other in otherTraversalGrid.mNodes)
            {
                if (!linkNodesCondition(node, other))
                    continue;
                // Cells 1.5 apart with an extra cost of 2 are linked at 3.5. An extra cost that
                // takes the sum below zero makes AddAdditionalLink use the plain distance instead.
                node.AddAdditionalLink(other, Vector3.Distance(node.Position, other.Position) + additionalLinkCost);
                linked = true;
            }
        }
        // Noted only when a pair passed, so two grids without any link are not reported as linked.
        if (linked)
            NoteLinked(otherTraversalGrid);
    }

    public void LinkToOtherTraversalGrid(QVTraversalGrid? otherTraversalGrid, List<LinkAcrossGrids>? links)
    {
        if (!otherTraversalGrid.Exists() || ReferenceEquals(otherTraversalGrid, this) || links is null)
            return;
        bool linked = false;
        foreach (var link in links)
        {
            var node = this[link.FromColumnIndex, link.FromRowIndex];
            var other = otherTraversalGrid[link.ToColumnIndex, link.ToRowIndex];
            // An entry that names no cell on either grid is skipped, and the remaining entries are
            // still linked.
            if (node is null || other is null)
                continue;
            node.AddAdditionalLink(other, Vector3.Distance(node.Position, other.Position) + link.AdditionalLinkCost);
            linked = true;
        }
        if (linked)
            NoteLinked(otherTraversalGrid);
    }

    private void NoteLinked(QVTraversalGrid other)
    {
        // Listing a grid at most once means the single Remove in BreakLinksToOtherTraversalGrid is
        // enough.
        if (!mLinkedToOtherGrids.Contains(other))
            mLinkedToOtherGrids.Add(other);
        if (!other.mLinkedToOtherGrids.Contains(this))
            other.mLinkedToOtherGrids.Add(this);
    }

    public void BreakLinksToOtherTraversalGrid(QVTraversalGrid? otherTraversalGrid)
    {
        if (!otherTraversalGrid.Exists() || ReferenceEquals(otherTraversalGrid, this))
            return;
        // Clearing this grid's cells is enough, because each removal also drops the link back from
        // the other cell.
        foreach (var node in mNodes)
            node.RemoveAdditionalLinksToTraversalGrid(otherTraversalGrid);
        mLinkedToOtherGrids.Remove(otherTraversalGrid);
        otherTraversalGrid.mLinkedToOtherGrids.Remove(this);
    }

    public bool IsLinkedToOtherTraversalGrid
    {
        get
        {
            // The list may still hold grids that have since been destroyed, so its count alone
            // would not do.
            foreach (var grid in mLinkedToOtherGrids)
            {
                if (grid.Exists())
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// A grid counts as linked to itself.
    /// </summary>
    public bool IsLinkedToTraversalGrid(QVTraversalGrid? grid) =>
        grid.Exists() && (ReferenceEquals(grid, this) || mLinkedToOtherGrids.Contains(grid));

    /// <summary>Builds this grid's navigation graph and scans it alone, so other decks keep their links and penalties.</summary>
    public void CreateNavGraph()
    {
        EnsureCells();
        var system = PathSystem.Active;
        // The graph is made once; later calls return here, though the cells are ensured each time.
        if (mGridNavGraph is not null || !system.Exists())
            return;
        var graph = system.AddGraph<QVTraversalGridNavGraph>();
        mGridNavGraph = graph;
        graph.Initialize(this);
    }
}
