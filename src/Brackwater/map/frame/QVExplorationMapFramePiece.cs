namespace Brackwater;

/// <summary>One piece of the ring round a map: it shows its mesh only while its map is the active one.</summary>
public class QVExplorationMapFramePiece : QVEntity, IQVExplorationObjectTooltip
{
    public Template? MeshPrefab;

    /// <summary>Where the mesh is placed; the piece itself when not set.</summary>
    public Transform? MeshTransformRoot;

    /// <summary>How much of its edge the piece covers, in world units.</summary>
    public float Length = 100f;

    public CVLocalizedText Tooltip = new();

    private QVExplorationMapFrame? mFrame;
    private SceneObject? mMesh;

    public QVExplorationMapFrame? Frame => mFrame.OrNull();

    public QVExplorationMap? ExplorationMap => Frame.OrNull()?.ExplorationMap;

    /// <summary>The spawned mesh while the piece is loaded.</summary>
    public SceneObject? Mesh => mMesh.OrNull();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!MeshTransformRoot.Exists())
            MeshTransformRoot = Transform;
    }

    public virtual string? GetTooltip() => Tooltip.IsBlank ? null : Tooltip.ToString();

    public virtual void Initialize(QVExplorationMapFrame? frame) => mFrame = frame;

    public virtual void LoadPiece()
    {
        if (!MeshPrefab.Exists() || mMesh.Exists())
            return;
        mMesh = SpawnUnder(MeshPrefab, MeshTransformRoot);
    }

    public virtual void UnloadPiece()
    {
        if (mMesh.Exists())
            Destroy(mMesh);
        mMesh = null;
    }

    /// <summary>A copy of the template at the origin of the root (or of the piece), unturned.</summary>
    protected SceneObject? SpawnUnder(Template? template, Transform? root) =>
        QVSpawner.Current.SpawnGameObject(
            template,
            root.Exists() ? root : Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
}
