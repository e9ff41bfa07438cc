/*
 * Reads a ship's structure from its child objects: the grid gives its dimensions, the hull its
 * health. These lookups run again on every access, so keep the result in a local when using it
 * repeatedly. Fitted components come instead from mAttachedComponents, which this class only
 * reads.
 */
namespace Brackwater;

/// <summary>A ship with sections, hull, rigging and components.</summary>
public class QVShip : QVSeaVessel, IQVSurface
{
    /// <summary>A ship's record in a save.</summary>
    [Serializable]
    public class QVSave : QVEntitySave;

    public Transform transform => Transform;

    public QVTraversalGrid? TraversalGrid => FindInChildren<QVTraversalGrid>();

    public bool OnTravesalNodesHit(List<QVTraversalGrid.Node> hitNodes, QVDamager damager) => false;

    public bool IsSinkingUnderwater { get; set; }

    /// <summary>
    /// Rows span the width and columns the length: 6 rows of size 2 give a width of 12. Without a
    /// grid it is 0.
    /// </summary>
    public float Width => TraversalGrid.Exists() ? TraversalGrid.NumRows * TraversalGrid.NodeSize : 0f;

    public float Length => TraversalGrid.Exists() ? TraversalGrid.NumColumns * TraversalGrid.NodeSize : 0f;

    public QVShipSection? GetShipSection(Func<QVShipSection, bool> predicate)
    {
        foreach (var section in Sections)
        {
            if (predicate(section))
                return section;
        }
        return null;
    }

    public float ManoeuvreMultiplier = 1f;
    public float FleeMultiplier = 1f;

    public Vector3 ForeDirection { get; set; } = Vector3.UnitZ;

    public readonly List<QVShipComponent> mAttachedComponents = [];
    public readonly List<QVShipUpgrade> AttachedShipUpgrades = [];

    /// <summary>
    /// Null when the archetype is unset or is not a ship archetype.
    /// </summary>
    public QVShipArchetype? ShipArchetype => Archetype as QVShipArchetype;

    public QVShipHull? Hull => FindInChildren<QVShipHull>();

    /// <summary>The hull's health as a fraction of its maximum.</summary>
    public float HealthPct
    {
        get
        {
            var health = Hull.OrNull()?.Health;
            // A missing hull, missing health or a maximum of 0 counts as full health, which also
            // avoids dividing by zero; 30 of 120 gives 0.25.
            return health.Exists() && health.MaxHealth > 0f ? health.CurrentHealth / health.MaxHealth : 1f;
        }
    }

    public bool IsDamaged() => HealthPct < 1f;

    public readonly List<QVShipComponentArchetype> StorageItems = [];

    /// <summary>Puts a component into the ship's hold.</summary>
    public void AddToStorage(QVShipComponentArchetype archetype, int numOfAdditionalParts) =>
        StorageItems.Add(archetype);

    public void RepairAPercent(float pct)
    {
        var health = Hull.OrNull()?.Health;
        // The argument is a fraction, not a number out of 100: 0.25 with a maximum of 200 asks for
        // 50. Without health, the conditional call skips its argument too, so MaxHealth is not
        // read from null.
        health.OrNull()?.Heal(pct * health!.MaxHealth);
    }

    public QVWaterLevel? WaterLevel => FindInChildren<QVWaterLevel>();

    public List<QVShipSection> Sections
    {
        get
        {
            // A new list on each read, so changing it does not alter the ship.
            var sections = new List<QVShipSection>();
            FindAllInChildren(sections);
            return sections;
        }
    }

    public List<T> GetAttachedShipComponents<T>(Predicate<T>? filter = null)
        where T : QVShipComponent
    {
        var result = new List<T>();
        foreach (var component in mAttachedComponents)
        {
            // The filter runs last, so it sees only existing components of type T; a null filter
            // accepts them all.
            if (component is T typed && component.Exists() && (filter is null || filter(typed)))
                result.Add(typed);
        }
        return result;
    }
}
