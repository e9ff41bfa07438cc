namespace Brackwater;

/// <summary>What the path smoothing asks of the thing that follows the path.</summary>
public interface IQVExplorationPathMover
{
    bool IsFollowingPath { get; }

    Vector3 MoverPosition { get; }

    Vector3 TargetPoint { get; }
}
