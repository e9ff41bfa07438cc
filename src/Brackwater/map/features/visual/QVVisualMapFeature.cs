namespace Brackwater;

/// <summary>Scenery on one node of a map: it only shows its visuals, is always active, and keeps its turn when saved.</summary>
public class QVVisualMapFeature : QVMapFeature
{
    /// <summary>Turn it a random whole number of degrees about the up axis when it is placed.</summary>
    public bool RandomYRotation;

    public override bool IsFeatureActive => true;

    public void Initialize(QVMapGrid.Node node, string? label)
    {
        Label = label ?? "";
        Initialize(node.MapGridOwner.OrNull()?.ExplorationMap);
        PlaceOnNode(node);
        if (RandomYRotation)
            Transform.Rotate(new Vector3(0f, Rng.Range(-180, 180), 0f), worldSpace: true);
    }

    /// <summary>A visual feature's record: its template and its turn.</summary>
    [Serializable]
    public sealed class QVSave : QVMapFeatureSave
    {
        public QVSavableAssetReference<QVVisualMapFeature>? Prefab;
        public Quaternion Rotation = Quaternion.Identity;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVVisualMapFeature feature || !feature.Exists())
                return;
            var source = feature.FindSourceAsset<QVVisualMapFeature>();
            if (!source.Exists())
                source = feature.Owner.Source.OrNull()?.Root.GetComponent<QVVisualMapFeature>();
            Prefab = new QVSavableAssetReference<QVVisualMapFeature>(source);
            Rotation = feature.Transform.Rotation;
        }

        public override bool CanBeLoaded() => base.CanBeLoaded() && Prefab is not null && !Prefab.IsAssetObjectNull();

        public override QVEntity? SpawnEntity()
        {
            var map = ExplorationMap?.Object.OrNull();
            var node = map.OrNull()?.MapGrid.OrNull()?[NodeColumnIdx, NodeRowIdx];
            var feature = map.Exists() ? map.SpawnVisualMapFeature(Prefab?.AssetObject, node, Label) : null;
            if (feature.Exists())
                feature.Transform.Rotation = Rotation;
            return feature;
        }
    }
}
