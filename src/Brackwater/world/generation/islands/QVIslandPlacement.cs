namespace Brackwater;

/// <summary>
/// Where one blueprint lands on a map for one spawn node and angle: cell positions turn about the grid's centre and
/// shift so that the cell holding the blueprint's origin lies on the spawn node. The island object is placed by the
/// same frame, so its drawn land and the nodes it blocks agree at every angle.
/// </summary>
public readonly record struct QVIslandPlacement(Vector3 Offset, Vector3 Pivot, float Angle, Vector3 GridPosition)
{
    /// <summary>The frame for a blueprint whose spawn node stands at <paramref name="spawnPosition"/>.</summary>
    public static QVIslandPlacement For(QVIslandBlueprint blueprint, Vector3 spawnPosition, float angle)
    {
        var grid = blueprint.Grid!;
        var gridPosition = grid.Transform.LocalPosition;
        var pivotCell = grid.GetNodePointIsIn(Vector3.Zero, float.MaxValue, null, true);
        var pivotLocal = pivotCell?.PositionLocal ?? Vector3.Zero;
        return new QVIslandPlacement(spawnPosition - pivotLocal, grid.GetGridCentre(false), angle, gridPosition);
    }

    public static Quaternion Turn(float angle) => Quaternion.Euler(new Vector3(0f, angle, 0f));

    /// <summary>offset + pivot + R(p - pivot), for a point in the blueprint grid's own space.</summary>
    public static Vector3 TransformPoint(Vector3 point, Vector3 offset, Vector3 pivot, float angle) =>
        offset + pivot + QuaternionMaths.Transform(point - pivot, Turn(angle));

    public Vector3 TransformPoint(Vector3 point) => TransformPoint(point, Offset, Pivot, Angle);

    /// <summary>Where the island object stands: at offset less the grid's position, turned about offset + pivot.</summary>
    public Vector3 IslandPosition
    {
        get
        {
            var about = Offset + Pivot;
            return about + QuaternionMaths.Transform(Offset - GridPosition - about, Turn(Angle));
        }
    }

    public Quaternion IslandRotation => Turn(Angle);
}
