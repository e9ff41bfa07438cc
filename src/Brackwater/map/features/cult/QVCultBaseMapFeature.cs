namespace Brackwater;

/// <summary>
/// A hidden cult base on one node of a map, where the ship may dock and trade with the cult. It owns the keeper of
/// its shop and shows nothing, is no point of interest and cannot be used until something reveals it.
/// </summary>
public class QVCultBaseMapFeature : QVMapFeature
{
    /// <summary>The shopkeeper template that keeps the base's shop.</summary>
    public QVCultBaseShopKeeper? ShopKeeperPrefab;

    private bool mVisible;
    private QVCultBaseShopKeeper? mShopKeeper;

    public QVCultBaseShopKeeper? ShopKeeper => mShopKeeper.OrNull();

    public override bool IsFeatureActive => mVisible && (MapNode is not { } node || node.Explored);

    public override bool IsPointOfInterest => mVisible;

    public override bool ShouldShowVisualPrefabs => mVisible && IsActiveAndEnabled;

    /// <summary>Whether the base shows on the map and can be visited.</summary>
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

    public void Initialize(QVMapGrid.Node node, string? label, bool isLoading)
    {
        Label = label ?? "";
        Initialize(node.MapGridOwner.OrNull()?.ExplorationMap);
        PlaceOnNode(node);
        if (isLoading || !ShopKeeperPrefab.Exists())
            return;
        var keeper = QVSpawner.Current.SpawnComponent(
            ShopKeeperPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        keeper.OrNull()?.Initialize(this, null);
    }

    public void SetShopKeeper(QVCultBaseShopKeeper? shopKeeper)
    {
        mShopKeeper = shopKeeper;
        if (shopKeeper.Exists() && !ReferenceEquals(shopKeeper.Transform.Parent, Transform))
            shopKeeper.Transform.SetParent(Transform, keepWorldPose: false);
    }

    public bool IsShipDockNode(QVMapGrid.Node? node) => node is not null && ReferenceEquals(node, MapNode);

    /// <summary>A cult base's record: its template and whether it shows; its keeper keeps a record of its own.</summary>
    [Serializable]
    public sealed class QVSave : QVMapFeatureSave
    {
        public QVSavableAssetReference<QVCultBaseMapFeature>? Prefab;
        public bool Visible;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVCultBaseMapFeature cultBase || !cultBase.Exists())
                return;
            var source = cultBase.FindSourceAsset<QVCultBaseMapFeature>();
            if (!source.Exists())
                source = cultBase.Owner.Source.OrNull()?.Root.GetComponent<QVCultBaseMapFeature>();
            Prefab = new QVSavableAssetReference<QVCultBaseMapFeature>(source);
            Visible = cultBase.Visible;
        }

        public override bool CanBeLoaded() => base.CanBeLoaded() && Prefab is not null && !Prefab.IsAssetObjectNull();

        public override QVEntity? SpawnEntity()
        {
            var map = ExplorationMap?.Object.OrNull();
            var node = map.OrNull()?.MapGrid.OrNull()?[NodeColumnIdx, NodeRowIdx];
            var cultBase = map.Exists() ? map.SpawnCultBaseMapFeature(Prefab?.AssetObject, node, Label, true) : null;
            if (!cultBase.Exists())
                return null;
            cultBase.Visible = Visible;
            return cultBase;
        }
    }
}
