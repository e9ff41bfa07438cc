using Keel.Paths;

namespace Keel.Tests.Paths;

/// <summary>Moves the first and last point of a path from node centres to where the walker really starts and ends.</summary>
public sealed class StartEndModifier : PathModifier
{
    public bool SnapStart = true;

    public bool SnapEnd = true;

    /// <summary>Adds the exact point in front of (or after) the node point instead of replacing it.</summary>
    public bool AddPoints;

    public int ModifierOrder;

    public override int Order => ModifierOrder;

    public override void Apply(PathSearch path)
    {
        var points = path.VectorPath;
        if (points is null || points.Count == 0 || path is not NodeToNodePath ends)
            return;
        if (SnapStart)
        {
            if (AddPoints)
                points.Insert(0, ends.StartPoint);
            else
                points[0] = ends.StartPoint;
        }
        if (SnapEnd)
        {
            if (AddPoints || points.Count == 1 && SnapStart)
                points.Add(ends.EndPoint);
            else
                points[^1] = ends.EndPoint;
        }
    }
}
