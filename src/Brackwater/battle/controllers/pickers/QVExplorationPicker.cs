/*
 * Answers queries about the entities and map node under the pointer from one cached pick. Each
 * query first calls UpdatePickTargets, which runs Pick again when the frame or the mask has
 * changed; otherwise the lists and nodes of the last pick are reused. The query then filters that
 * cache by layer and predicate, so different filters in one frame cost no further ray.
 */
namespace Brackwater;

/// <summary>What lies under the pointer on the exploration map: the entities the ray meets and the map node.</summary>
public sealed class QVExplorationPicker(LayerMask pickMask) : QVPicker(pickMask)
{
    /// <summary>
    /// PickObjectsUnderMouse leaves this sorted nearest first, so the first match in a walk is the
    /// nearest.
    /// </summary>
    private readonly List<Picked<QVEntity>> mPickedEntities = new(10);
    private QVMapGrid.Node? mPickedNodeClamped;
    private QVMapGrid.Node? mPickedNodeUnclamped;

    protected override void Pick()
    {
        // The pick appends, and returns early without a camera, so old entries would otherwise
        // stay.
        mPickedEntities.Clear();
        PickObjectsUnderMouse(mPickedEntities, PickMask, null);
        mPickedNodeClamped = GetExplorationMapNodeUnderMouse(true);
        mPickedNodeUnclamped = GetExplorationMapNodeUnderMouse(false);
    }

    public Picked<QVEntity> GetPickedEntity(int layer, Predicate<QVEntity>? predicate = null)
    {
        UpdatePickTargets(false);
        foreach (var picked in mPickedEntities)
        {
            // A negative layer accepts any layer; otherwise it is a single layer index, not a
            // mask. Existence is tested again because an entity may be destroyed between the pick
            // and a later query in the frame.
            if (
                (layer < 0 || picked.HitLayer == layer)
                && picked.Obj.Exists()
                && (predicate is null || predicate(picked.Obj))
            )
                return picked;
        }
        // An empty pick has layer 0, so test Obj or HasHit, not HitLayer.
        return default;
    }

    public QVEntity? GetEntity(int layer, Predicate<QVEntity>? predicate = null) =>
        GetPickedEntity(layer, predicate).Obj;

    public List<QVEntity> GetEntities(int layer, Predicate<QVEntity>? predicate = null)
    {
        UpdatePickTargets(false);
        // A new list, so the caller may change it without touching the cache. An entity met
        // through two colliders can appear twice, except on the character layer, where the pick
        // merges them.
        var result = new List<QVEntity>();
        foreach (var picked in mPickedEntities)
        {
            if (
                (layer < 0 || picked.HitLayer == layer)
                && picked.Obj.Exists()
                && (predicate is null || predicate(picked.Obj))
            )
                result.Add(picked.Obj);
        }
        return result;
    }

    /// <summary>The picked entries on the layer that pass the test; none when no entry does.</summary>
    public List<Picked<QVEntity>>? GetPickedEntities(int layer, Predicate<QVEntity>? predicate = null)
    {
        UpdatePickTargets(false);
        List<Picked<QVEntity>>? result = null;
        foreach (var picked in mPickedEntities)
        {
            if (
                (layer < 0 || picked.HitLayer == layer)
                && picked.Obj.Exists()
                && (predicate is null || predicate(picked.Obj))
            )
                (result ??= []).Add(picked);
        }
        return result;
    }

    public Picked<QVEntity> GetPickedCultFavourTargetEntity(int layer) =>
        GetPickedEntity(layer, static e => e is QVCultFavourTargetEntity);

    public Picked<QVEntity> GetPickedInteractableMapFeatureEntity(int layer) =>
        GetPickedEntity(layer, static e => e is QVMapFeature { IsInteractable: true });

    public QVMapGrid.Node? GetMapNodeClamped(Func<QVMapGrid.Node, bool>? predicate = null)
    {
        UpdatePickTargets(false);
        return mPickedNodeClamped is not null && (predicate is null || predicate(mPickedNodeClamped))
            ? mPickedNodeClamped
            : null;
    }

    public QVMapGrid.Node? GetMapNodeUnclamped(Func<QVMapGrid.Node, bool>? predicate = null)
    {
        UpdatePickTargets(false);
        return mPickedNodeUnclamped is not null && (predicate is null || predicate(mPickedNodeUnclamped))
            ? mPickedNodeUnclamped
            : null;
    }
}
