namespace Brackwater;

/// <summary>
/// A kraken on the exploration map: a map vessel whose model comes up under a root chosen by the biome of the map
/// it sails, and plays its own animator there.
/// </summary>
public class QVExplorationKraken : QVExplorationSeaVessel
{
    /// <summary>Where the model stands in the biomes named.</summary>
    [Serializable]
    public sealed class BiomeModelRoot
    {
        public eQVBiome Biomes;
        public Transform? ModelRoot;
    }

    public QVGameObjectAssetRef MeshPrefabAsset = new();
    public AnimatorController? AnimationControllerAsset;
    public List<BiomeModelRoot> ModelRoots = [];

    private SceneObject? mModel;
    private Animator? mAnimator;

    public SceneObject? Model => mModel.OrNull();

    public Animator? ModelAnimator => mAnimator.OrNull();

    public override void Initialize(QVPlayer? playerOwner, QVWorld? world, string? label)
    {
        base.Initialize(playerOwner, world, label);
        if (!MeshPrefabAsset.HasAsset)
            return;
        var template = MeshPrefabAsset.LoadAsset();
        if (!template.Exists())
            return;
        mModel = QVSpawner.Current.SpawnGameObject(
            template,
            ModelRootFor(ActiveBiome(world)),
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mModel.Exists())
            return;
        MeshPrefabAsset.AddAssetBundleReferencer(mModel);
        mAnimator = mModel.GetComponent<Animator>().OrNull() ?? mModel.FindInChildren<Animator>(true).OrNull();
        if (!mAnimator.Exists())
            return;
        mAnimator.ApplyRootMotion = false;
        mAnimator.UnscaledTime = false;
        mAnimator.Controller = AnimationControllerAsset;
    }

    private static eQVBiome ActiveBiome(QVWorld? world) =>
        world.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap.OrNull()?.Biome ?? 0;

    /// <summary>The root of the first entry that shares a biome with the map's, else the kraken herself.</summary>
    public Transform ModelRootFor(eQVBiome biome)
    {
        foreach (var entry in ModelRoots)
        {
            if (entry is not null && (entry.Biomes & biome) != 0 && entry.ModelRoot.Exists())
                return entry.ModelRoot;
        }
        return Transform;
    }
}

/// <summary>A haliphron on the exploration map: it comes up and sails as a kraken does.</summary>
public class QVExplorationHaliphron : QVExplorationKraken;

/// <summary>Commands a kraken on the map; it takes no other vessel.</summary>
public class QVExplorationKrakenController : QVExplorationSeaVesselController
{
    private QVExplorationKraken? mExplorationKraken;

    public QVExplorationKraken? ExplorationKraken => mExplorationKraken.OrNull();

    public override bool CanControlItem(object? item) => base.CanControlItem(item) && item is QVExplorationKraken;

    protected override void OnStartControlling()
    {
        mExplorationKraken = ControlledItem as QVExplorationKraken;
        base.OnStartControlling();
    }

    protected override void OnEndControlling()
    {
        base.OnEndControlling();
        mExplorationKraken = null;
    }
}

/// <summary>Commands a haliphron on the map; it takes no other vessel.</summary>
public class QVExplorationHaliphronController : QVExplorationSeaVesselController
{
    private QVExplorationHaliphron? mExplorationHaliphron;

    /// <summary>The haliphron under command.</summary>
    public QVExplorationHaliphron? ExplorationKraken => mExplorationHaliphron.OrNull();

    public override bool CanControlItem(object? item) => base.CanControlItem(item) && item is QVExplorationHaliphron;

    protected override void OnStartControlling()
    {
        mExplorationHaliphron = ControlledItem as QVExplorationHaliphron;
        base.OnStartControlling();
    }

    protected override void OnEndControlling()
    {
        base.OnEndControlling();
        mExplorationHaliphron = null;
    }
}
