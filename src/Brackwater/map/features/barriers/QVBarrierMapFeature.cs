namespace Brackwater;

/// <summary>
/// A barrier across the water on one node: its mesh stands at sea level while closed and sinks to a set height
/// while open, moving at its own speeds with a sound as it starts. What the raised mesh blocks is the mesh's own
/// business, through the map collision it carries: that blocks from the moment the barrier starts to close until it
/// has sunk open. The feature itself never blocks its node.
/// </summary>
public class QVBarrierMapFeature : QVMapFeature
{
    public enum eState
    {
        Closed = 0,
        Closing = 1,
        Opening = 2,
        Open = 3,
    }

    /// <summary>The barrier's visible body, loaded when the barrier is placed.</summary>
    public QVGameObjectAssetRef? BarrierMeshPrefabAsset;

    /// <summary>What moves; the feature's own transform when none is set.</summary>
    public Transform? BarrierMeshRoot;

    /// <summary>The height of the barrier's body when open, in metres; closed is height 0.</summary>
    public float OpenedHeightOffset = -100f;

    /// <summary>How fast the barrier sinks as it opens, in metres per second.</summary>
    public float OpenSpeed = 10f;

    /// <summary>How fast the barrier rises as it closes, in metres per second.</summary>
    public float CloseSpeed = 10f;

    /// <summary>The sound played as the barrier starts to open.</summary>
    public QVOneShotSoundCue OpenSound = new();

    /// <summary>The sound played as the barrier starts to close.</summary>
    public QVOneShotSoundCue CloseSound = new();

    private eState mState = eState.Closed;
    private SceneObject? mBarrierMesh;

    public eState State => mState;

    public bool IsOpenOrOpening => mState is eState.Opening or eState.Open;

    public override bool IsFeatureActive => true;

    /// <summary>The mesh spawned under the root; none before the visuals are spawned or when it could not load.</summary>
    public SceneObject? BarrierMesh => mBarrierMesh.OrNull();

    private Transform MeshRoot => BarrierMeshRoot.Exists() ? BarrierMeshRoot : Transform;

    public void Initialize(QVMapGrid.Node node, string? label)
    {
        Label = label ?? "";
        Initialize(node.MapGridOwner.OrNull()?.ExplorationMap);
        PlaceOnNode(node);
        if (!BarrierMeshRoot.Exists())
            BarrierMeshRoot = Transform;
        UpdateMeshCollision();
    }

    public void Open(bool snap)
    {
        if (!snap && IsOpenOrOpening)
            return;
        mState = eState.Opening;
        if (!snap)
        {
            OpenSound.PlaySound(Transform.Position);
            return;
        }
        SetHeight(OpenedHeightOffset);
        mState = eState.Open;
        UpdateMeshCollision();
    }

    public void Close(bool snap)
    {
        if (!snap && mState is eState.Closed or eState.Closing)
            return;
        mState = eState.Closing;
        UpdateMeshCollision();
        if (!snap)
        {
            CloseSound.PlaySound(Transform.Position);
            return;
        }
        SetHeight(0f);
        mState = eState.Closed;
    }

    protected override void OnUpdate()
    {
        if (mState is not (eState.Opening or eState.Closing))
            return;
        bool opening = mState == eState.Opening;
        float target = opening ? OpenedHeightOffset : 0f;
        float speed = opening ? OpenSpeed : CloseSpeed;
        float height = Mathx.MoveTowards(MeshRoot.Position.Y, target, speed * Clock.Delta);
        if (Mathx.Approximately(height, target))
            mState = opening ? eState.Open : eState.Closed;
        SetHeight(height);
        if (mState == eState.Open)
            UpdateMeshCollision();
    }

    /// <summary>The mesh's map collision blocks while the barrier is shut or rising, and not once it lies open.</summary>
    private void UpdateMeshCollision()
    {
        var map = ExplorationMap;
        if (!mBarrierMesh.Exists() || !map.Exists())
            return;
        bool block = mState is eState.Closed or eState.Closing;
        foreach (var collision in mBarrierMesh.FindAllInChildren<QVExplorationMapCollision>(true))
        {
            if (!block)
                collision.ReleaseNodes();
            else if (!collision.IsBlocking)
                collision.Initialize(map);
        }
    }

    private void SetHeight(float height)
    {
        var root = MeshRoot;
        var position = root.Position;
        root.Position = new Vector3(position.X, height, position.Z);
    }

    // A barrier switched off mid-way arrives at once where it was going.
    protected override void OnEnable()
    {
        base.OnEnable();
        if (mState == eState.Closing)
            Close(true);
        else if (mState == eState.Opening)
            Open(true);
    }

    protected override void SpawnVisualPrefabs()
    {
        base.SpawnVisualPrefabs();
        if (mBarrierMesh.Exists() || BarrierMeshPrefabAsset is null)
            return;
        var template = BarrierMeshPrefabAsset.LoadAsset();
        if (!template.Exists())
            return;
        var mesh = QVSpawner.Current.SpawnGameObject(
            template,
            MeshRoot,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mesh.Exists())
            return;
        BarrierMeshPrefabAsset.AddAssetBundleReferencer(mesh);
        mBarrierMesh = mesh;
        UpdateMeshCollision();
    }

    protected override void DestroyVisualPrefabs()
    {
        base.DestroyVisualPrefabs();
        if (mBarrierMesh.Exists())
            Destroy(mBarrierMesh);
        mBarrierMesh = null;
    }

    /// <summary>A barrier's record: its template, its turn and whether it was opening or open.</summary>
    [Serializable]
    public sealed class QVSave : QVMapFeatureSave
    {
        public QVSavableAssetReference<QVBarrierMapFeature>? Prefab;
        public Quaternion Rotation = Quaternion.Identity;
        public bool IsOpen;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVBarrierMapFeature barrier || !barrier.Exists())
                return;
            var source = barrier.FindSourceAsset<QVBarrierMapFeature>();
            if (!source.Exists())
                source = barrier.Owner.Source.OrNull()?.Root.GetComponent<QVBarrierMapFeature>();
            Prefab = new QVSavableAssetReference<QVBarrierMapFeature>(source);
            Rotation = barrier.Transform.Rotation;
            IsOpen = barrier.IsOpenOrOpening;
        }

        public override bool CanBeLoaded() => base.CanBeLoaded() && Prefab is not null && !Prefab.IsAssetObjectNull();

        public override QVEntity? SpawnEntity()
        {
            var map = ExplorationMap?.Object.OrNull();
            var node = map.OrNull()?.MapGrid.OrNull()?[NodeColumnIdx, NodeRowIdx];
            var barrier = map.Exists() ? map.SpawnBarrierMapFeature(Prefab?.AssetObject, node, Rotation, Label) : null;
            if (!barrier.Exists())
                return null;
            if (IsOpen)
                barrier.Open(true);
            else
                barrier.Close(true);
            return barrier;
        }
    }
}
