namespace Brackwater;

/// <summary>A ship with sections, hull, rigging and components.</summary>
public class QVShip : QVEntity, IQVSurface
{
    public Transform transform => Transform;

    public QVTraversalGrid? TraversalGrid => FindInChildren<QVTraversalGrid>();

    public bool OnTravesalNodesHit(List<QVTraversalGrid.Node> hitNodes, QVDamager damager) => false;

    public float ManoeuvreMultiplier = 1f;
    public float FleeMultiplier = 1f;

    public Vector3 ForeDirection { get; set; } = Vector3.UnitZ;

    public readonly List<QVShipComponent> mAttachedComponents = [];

    public List<T> GetAttachedShipComponents<T>(Predicate<T>? filter = null)
        where T : QVShipComponent
    {
        var result = new List<T>();
        foreach (var component in mAttachedComponents)
        {
            if (component is T typed && component.Exists() && (filter is null || filter(typed)))
                result.Add(typed);
        }
        return result;
    }
}
