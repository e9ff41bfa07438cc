namespace Brackwater;

/// <summary>
/// Colliders laid on an exploration map that mark the nodes they cover with collision flags, so ships sail round
/// them. The colliders are read once, when the map is given, and then stay off.
/// </summary>
public sealed class QVExplorationMapCollision : QVEntity, IQVExplorationMapSubEntity, IQVLabeled, IQVMapGridBlocker
{
    [Authored]
    private string mLabel = "";

    public QVMapGrid.eCollisionFlags CollisionFlags = QVMapGrid.eCollisionFlags.Blocker;

    private QVExplorationMap? mExplorationMap;
    private List<QVMapGrid.Node>? mNodes;
    private List<Collider>? mColliders;

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    public QVMapGrid.eCollisionFlags NodeCollisionFlags => CollisionFlags;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    /// <summary>The nodes it blocks.</summary>
    public IReadOnlyList<QVMapGrid.Node> Nodes => mNodes ?? [];

    public void Initialize(QVExplorationMap explorationMap)
    {
        ReleaseNodes();
        mExplorationMap = explorationMap;
        mColliders = [.. Owner.FindAllInChildren<Collider>(true)];
        SetupMapNodeBlocking();
    }

    /// <summary>
    /// Blocks every node of the grid inside the colliders' bounds whose centre column meets a collider. Every node
    /// inside the bounds is tried, not only those within a circle round the object, so corners and colliders away
    /// from the object's centre block their nodes too.
    /// </summary>
    private void SetupMapNodeBlocking()
    {
        var parent = Transform.Parent;
        bool wasActive = Owner.ActiveSelf;
        Transform.SetParent(null, keepWorldPose: true);
        Owner.SetActive(true);
        var bounds = new Bounds(Transform.Position, Vector3.Zero);
        foreach (var collider in mColliders!)
        {
            collider.Enabled = true;
            bounds.Encapsulate(collider.Bounds);
        }
        var grid = ExplorationMap.OrNull()?.MapGrid;
        float reach = MathF.Max(bounds.Extents.X, bounds.Extents.Z);
        if (reach > 0f && grid.Exists())
        {
            mNodes = [];
            float height = bounds.Max.Y + 1f;
            foreach (var node in grid.Nodes)
            {
                var p = node.Position;
                if (p.X < bounds.Min.X || p.X > bounds.Max.X || p.Z < bounds.Min.Z || p.Z > bounds.Max.Z)
                    continue;
                var ray = new Ray(new Vector3(p.X, height, p.Z), -Vector3.UnitY);
                foreach (var collider in mColliders)
                {
                    if (!collider.Raycast(ray, out _, bounds.Size.Y + 100f))
                        continue;
                    node.AddBlocker(this);
                    mNodes.Add(node);
                    break;
                }
            }
        }
        foreach (var collider in mColliders)
            collider.Enabled = false;
        Owner.SetActive(wasActive);
        Transform.SetParent(parent, keepWorldPose: true);
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        ReleaseNodes();
    }

    /// <summary>Stops blocking the nodes it covers, until it is given its map again.</summary>
    public void ReleaseNodes()
    {
        if (mNodes is null)
            return;
        foreach (var node in mNodes)
            node.RemoveBlocker(this);
        mNodes = null;
    }

    /// <summary>Whether it blocks its nodes now.</summary>
    public bool IsBlocking => mNodes is { Count: > 0 };

    // One carried by a map feature's body comes and goes with that body, which the feature's own record makes again.
    public override bool SkipSaving => base.SkipSaving || Owner.FindInParents<QVMapFeature>(true).Exists();

    /// <summary>
    /// The record of map collision: its template, its map, its label and where it stands. Loaded, it stands there
    /// under its map again and blocks the nodes it covers there.
    /// </summary>
    [Serializable]
    public sealed class QVSave : QVSpawnedEntitySave<QVExplorationMapCollision>
    {
        public QVSavableObjectReference<QVExplorationMap>? ExplorationMap;
        public string Label = "";
        public Vector3 Position;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVExplorationMapCollision collision)
                return;
            ExplorationMap = new QVSavableObjectReference<QVExplorationMap>(collision.ExplorationMap);
            Label = collision.Label;
            Position = collision.Transform.Position;
        }

        public override bool CanBeLoaded() => base.CanBeLoaded() && ExplorationMap?.Object.Exists() == true;

        public override QVEntity? SpawnEntity()
        {
            var template = Prefab?.AssetObject;
            if (!template.Exists())
                return null;
            return QVSpawner.Current.SpawnComponent(
                template,
                null,
                Position,
                template.Transform.Rotation,
                eQVTransformSpace.World
            );
        }

        public override void LoadEntity(QVEntity entity)
        {
            var map = ExplorationMap?.Object.OrNull();
            if (entity is not QVExplorationMapCollision collision || !map.Exists())
                return;
            collision.Transform.SetParent(map.Transform, keepWorldPose: true);
            collision.Label = Label;
            collision.Initialize(map);
        }
    }
}
