namespace Brackwater;

/// <summary>
/// A trading post afloat on one node of a map: the ship docks on its node and its shop opens. Quests may hide it,
/// and a hidden outpost shows nothing, is no point of interest and cannot be docked at.
/// </summary>
public class QVFloatingOutpostMapFeature : QVMapFeature
{
    private const float cViewportMargin = 0.15f;

    /// <summary>Turn it a random whole number of degrees about the up axis when it is placed.</summary>
    public bool RandomYRotation;

    private bool mVisible = true;

    public override bool IsFeatureActive => mVisible && (MapNode is not { } node || node.Explored);

    public override bool IsPointOfInterest => mVisible;

    public override bool ShouldShowVisualPrefabs => mVisible && IsActiveAndEnabled;

    /// <summary>Whether the outpost shows on the map.</summary>
    public bool Visible
    {
        get => mVisible;
        set
        {
            if (value == mVisible)
                return;
            mVisible = value;
            UpdateVisualPrefabs();
        }
    }

    public void Initialize(QVMapGrid.Node node, string? label)
    {
        Label = label ?? "";
        Initialize(node.MapGridOwner.OrNull()?.ExplorationMap);
        PlaceOnNode(node);
        if (RandomYRotation)
            Transform.Rotate(new Vector3(0f, Rng.Range(-180, 180), 0f), worldSpace: true);
    }

    public bool IsShipDockNode(QVMapGrid.Node? node) => node is not null && ReferenceEquals(node, MapNode);

    public override void OnMapNodeExploredChanged(QVMapGrid.Node node, bool explored)
    {
        if (!explored || !ReferenceEquals(node, MapNode))
            return;
        var camera = QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera.OrNull()?.Camera;
        if (!camera.Exists())
            return;
        var viewport = camera.WorldToViewportPoint(Transform.Position);
        const float low = -cViewportMargin;
        const float high = 1f + cViewportMargin;
        if (viewport.Z >= 0f && viewport.X > low && viewport.X < high && viewport.Y > low && viewport.Y < high)
            QVEventsSystem.Trigger(new QVFloatingOutpostMapFeatureDiscovered(this));
    }

    /// <summary>An outpost's record: its template, its turn and whether it shows.</summary>
    [Serializable]
    public sealed class QVSave : QVMapFeatureSave
    {
        public QVSavableAssetReference<QVFloatingOutpostMapFeature>? Prefab;
        public Quaternion Rotation = Quaternion.Identity;
        public bool Visible = true;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVFloatingOutpostMapFeature outpost || !outpost.Exists())
                return;
            var source = outpost.FindSourceAsset<QVFloatingOutpostMapFeature>();
            if (!source.Exists())
                source = outpost.Owner.Source.OrNull()?.Root.GetComponent<QVFloatingOutpostMapFeature>();
            Prefab = new QVSavableAssetReference<QVFloatingOutpostMapFeature>(source);
            Rotation = outpost.Transform.Rotation;
            Visible = outpost.Visible;
        }

        public override bool CanBeLoaded() => base.CanBeLoaded() && Prefab is not null && !Prefab.IsAssetObjectNull();

        public override QVEntity? SpawnEntity()
        {
            var map = ExplorationMap?.Object.OrNull();
            var node = map.OrNull()?.MapGrid.OrNull()?[NodeColumnIdx, NodeRowIdx];
            var outpost = map.Exists() ? map.SpawnFloatingOutpostMapFeature(Prefab?.AssetObject, node, Label) : null;
            if (!outpost.Exists())
                return null;
            outpost.Transform.Rotation = Rotation;
            outpost.Visible = Visible;
            return outpost;
        }
    }
}
