/*
 * Holds the blocking-flags setters registered on a ship, adding them through AddUnique so that a
 * repeated registration needs only one removal.
 */
namespace Brackwater;

/// <summary>A ship sailing the exploration map.</summary>
public class QVExplorationShip : QVEntity
{
    private readonly List<QVBlockingFlagsSetter> mBlockingFlagsSetters = [];

    public void AddBlockingFlagsSetter(QVBlockingFlagsSetter setter) => mBlockingFlagsSetters.AddUnique(setter);

    public void RemoveBlockingFlagsSetter(QVBlockingFlagsSetter setter) => mBlockingFlagsSetters.Remove(setter);
}
