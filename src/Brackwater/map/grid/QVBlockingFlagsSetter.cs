namespace Brackwater;

/// <summary>A part of a ship's model that adds or removes flags from what blocks the ship on the map.</summary>
public class QVBlockingFlagsSetter : QVBehaviour
{
    public QVMapGrid.eCollisionFlags AddBlockingFlags;
    public QVMapGrid.eCollisionFlags RemoveBlockingFlags;

    private QVExplorationShip? mExplorationShip;

    protected override void OnStart()
    {
        mExplorationShip = FindInParents<QVExplorationShip>();
        mExplorationShip.OrNull()?.AddBlockingFlagsSetter(this);
    }

    protected override void OnDestroy() => mExplorationShip.OrNull()?.RemoveBlockingFlagsSetter(this);

    public QVMapGrid.eCollisionFlags Apply(QVMapGrid.eCollisionFlags flags) =>
        (flags | AddBlockingFlags) & ~RemoveBlockingFlags;
}
