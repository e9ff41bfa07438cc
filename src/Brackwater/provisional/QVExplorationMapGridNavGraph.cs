namespace Brackwater;

/// <summary>The navigation graph that mirrors an active map's grid for path searches.</summary>
public class QVExplorationMapGridNavGraph
{
    /// <summary>Binds the graph to the grid; false when there is nothing to search paths on.</summary>
    public bool Initialize(QVMapGrid grid) => false;

    public void Scan() { }

    public void Remove() { }
}
