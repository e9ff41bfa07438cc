namespace Brackwater;

/// <summary>A ship's boat.</summary>
public class QVLifeboat : QVEntity
{
    public QVLifeboat? StrandedAlternativePrefab;

    /// <summary>The stranded variant of this boat, spawned in its place; none without one.</summary>
    public QVLifeboat? SpawnStrandedAlternativeLifeboat()
    {
        if (!StrandedAlternativePrefab.Exists())
            return null;
        var boat = QVSpawner.Current.SpawnComponent(
            StrandedAlternativePrefab,
            Transform.Parent,
            Transform.Position,
            Transform.Rotation
        );
        if (boat.Exists())
            boat.PlayerOwner = PlayerOwner;
        return boat;
    }
}
