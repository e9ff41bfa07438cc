namespace Brackwater;

/// <summary>A feature that threatens ships near it.</summary>
public interface IQVExplorationMapDangerZone
{
    bool IsInDangerZone(QVPlayer? player, Vector3 point);
}
