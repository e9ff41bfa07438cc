namespace Brackwater;

/// <summary>An island of an exploration map.</summary>
public class QVIsland : QVEntity
{
    /// <summary>The blueprint of its creation config.</summary>
    public QVIslandBlueprint? Blueprint;

    /// <summary>The grid of its exploration map.</summary>
    public QVMapGrid? MapGrid;

    /// <summary>The size of its bounds in its own space.</summary>
    public Vector3 BoundsSize;

    /// <summary>The centre of its bounds, in world space.</summary>
    public Vector3 Centre => Transform.Position;

    public void OnMapNodeExploredChanged(QVMapGrid.Node node, bool explored) { }

    /// <summary>The island's marker with the label, or none.</summary>
    public Transform? GetIslandMarker(string? label) => null;

    public void OnMapEntered() { }

    public void OnMapExited() { }

    /// <summary>The island's camera view point nearest the point in the horizontal plane, or none.</summary>
    public Transform? GetClosestCameraViewPoint2D(Vector3 point) => null;

    public QVIslandBlueprint.eTags IslandTags;
}
