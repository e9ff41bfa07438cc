/*
 * Apply looks up the current exploration ship, switches off the named parts and spawns the extra
 * objects under it, keeping both in lists that Remove later walks to undo the change. Initialize
 * and OnStart both lead to Apply, and a flag makes whichever comes second do nothing. Destroying
 * the entity runs Remove.
 */
namespace Brackwater;

/// <summary>
/// Changes the look of the player's exploration ship while its map is played: it hides named parts of the ship
/// and attaches extra objects to it, and undoes both when it goes.
/// </summary>
public sealed class QVPlayerExplorationShipTweaker : QVEntity, IQVExplorationMapSubEntity
{
    public List<string> DisableObjectNames = [];
    public List<Template> NewPrefabs = [];

    private bool mHasApplied;
    private readonly List<SceneObject> mDisabledObjects = [];
    private readonly List<SceneObject> mNewObjects = [];

    public bool HasApplied => mHasApplied;

    public void Initialize(QVExplorationMap explorationMap) => Apply();

    protected override void OnStart() => Apply();

    public static QVEntity? GetPlayerExplorationShip() =>
        QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip;

    public void Apply()
    {
        var ship = GetPlayerExplorationShip();
        if (mHasApplied || !ship.Exists())
            return;
        // Set only once a ship is found, so a call that comes too early changes nothing and a
        // later one can still do the work.
        mHasApplied = true;
        foreach (string name in DisableObjectNames)
        {
            var part = FindPart(ship.Transform, name);
            // A name listed twice can lead to the same part, which must be stored only once.
            if (!part.Exists() || mDisabledObjects.Contains(part))
                continue;
            part.SetActive(false);
            mDisabledObjects.Add(part);
        }
        foreach (var prefab in NewPrefabs)
        {
            if (!prefab.Exists())
                continue;
            var added = QVSpawner.Current.SpawnGameObject(
                prefab,
                ship.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (added.Exists())
                mNewObjects.Add(added);
        }
    }

    // The first object of that name below the ship: its children first, then depth first.
    private static SceneObject? FindPart(Transform root, string name)
    {
        // Direct children are checked before any descent, so a match here beats a deeper one under
        // an earlier sibling. The root's own name is not tested.
        foreach (var child in root.Children)
        {
            if (child.Owner.Name == name)
                return child.Owner;
        }
        foreach (var child in root.Children)
        {
            var found = FindPart(child, name);
            if (found.Exists())
                return found;
        }
        return null;
    }

    public void Remove()
    {
        foreach (var part in mDisabledObjects)
        {
            // Parts and added objects may have been destroyed in the meantime, for example along
            // with the ship.
            if (part.Exists())
                part.SetActive(true);
        }
        mDisabledObjects.Clear();
        foreach (var added in mNewObjects)
        {
            if (added.Exists())
                Destroy(added);
        }
        mNewObjects.Clear();
        // Clearing the flag along with both lists lets Apply run afresh.
        mHasApplied = false;
    }

    protected override void OnDestroyEntity()
    {
        Remove();
        base.OnDestroyEntity();
    }
}
