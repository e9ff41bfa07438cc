/*
 * Keeps at most one live instance of ContentAsset in mSpawnedContent. ApplyContent checks the map
 * and then calls SpawnContent, which can also be called directly and tests no conditions itself. A
 * successful spawn registers this component as a user of the asset's bundle, and DestroyContent
 * gives that up and allows a new spawn.
 */
namespace Brackwater;

/// <summary>
/// Spawns one authored content object, only when the map's biome, water, cloud cover and ice sheet allow it.
/// </summary>
public class QVExplorationMapContent : QVBehaviour
{
    public enum eSpawnCondition
    {
        Always = 0,
        NotIf = 1,
        OnlyIf = 2,
    }

    /// <summary>
    /// Limits the biome test to the lowest five bits. BiomeCondition defaults to -1, which has
    /// every bit set, so without the mask a biome value of 32 would pass; with it, 32 gives 0 and
    /// fails.
    /// </summary>
    private const int cBiomeBits = 0x1F;

    public QVGameObjectAssetRef ContentAsset = new();
    public eQVBiome BiomeCondition = (eQVBiome)(-1);
    public eQVExplorationWaterMode WaterModeCondition = (eQVExplorationWaterMode)3;
    public eQVCloudCover CloudCoverCondition = (eQVCloudCover)3;
    public eSpawnCondition IceSheetCondition = eSpawnCondition.Always;

    private SceneObject? mSpawnedContent;

    public bool HasContent => ContentAsset is not null && (ContentAsset.HasGUID || ContentAsset.AssetOverride.Exists());

    public SceneObject? SpawnedContent => mSpawnedContent.OrNull();

    public bool HasSpawnedContent => mSpawnedContent.Exists();

    /// <summary>
    /// The result tells whether content stands now, not whether this call spawned it. Content from
    /// an earlier call stays and yields true even if the conditions no longer hold.
    /// </summary>
    public bool ApplyContent(QVExplorationMap? explorationMap, bool checkConditions)
    {
        if (explorationMap.Exists() && HasContent && (!checkConditions || CheckConditions(explorationMap)))
            SpawnContent(explorationMap.Transform);
        return HasSpawnedContent;
    }

    /// <summary>Spawns the content under the parent where this component stands; at most once until destroyed.</summary>
    public virtual SceneObject? SpawnContent(Transform? parentTransform)
    {
        if (HasSpawnedContent || !HasContent)
            return SpawnedContent;
        var template = ContentAsset.LoadAsset();
        if (!template.Exists())
            return null;
        // Adds the template's own root rotation to this component's, so a turn authored in the
        // template is kept. The scale, by contrast, is replaced by this component's.
        var rotation = Transform.Rotation * template.Root.Transform.LocalRotation;
        mSpawnedContent = QVSpawner.Current.SpawnGameObject(template, parentTransform, Transform.Position, rotation);
        if (!mSpawnedContent.Exists())
            return null;
        mSpawnedContent.Transform.LocalScale = Transform.LocalScale;
        ContentAsset.AddAssetBundleReferencer(this);
        return mSpawnedContent;
    }

    public void DestroyContent()
    {
        if (!mSpawnedContent.Exists())
        {
            mSpawnedContent = null;
            return;
        }
        Engine.Current.Destroy(mSpawnedContent);
        mSpawnedContent = null;
        ContentAsset.RemoveAssetBundleReferencer(this);
    }

    protected override void OnDestroy()
    {
        DestroyContent();
        // Needed when the spawned object was destroyed elsewhere: DestroyContent then returns
        // early without giving up the bundle.
        ContentAsset.RemoveAssetBundleReferencer(this);
        base.OnDestroy();
    }

    public virtual bool CheckConditions(QVExplorationMap? explorationMap) =>
        explorationMap.Exists()
        && CheckConditions(
            explorationMap.Biome,
            explorationMap.WaterType,
            explorationMap.CloudCover,
            explorationMap.IceSheet.Exists()
        );

    public bool CheckConditions(
        eQVBiome biome,
        eQVExplorationWaterMode waterMode,
        eQVCloudCover cloudCover,
        bool iceSheet
    ) => CheckBasicConditions(biome, waterMode, cloudCover) && TestCondition(iceSheet, IceSheetCondition);

    /// <summary>
    /// Each condition is a set of flags that must share a bit with the map's value. A water
    /// condition of 3 accepts 1 or 2, while a map value of 0 fails whatever the condition.
    /// </summary>
    public bool CheckBasicConditions(eQVBiome biome, eQVExplorationWaterMode waterMode, eQVCloudCover cloudCover) =>
        ((int)BiomeCondition & (int)biome & cBiomeBits) != 0
        && (WaterModeCondition & waterMode) != 0
        && (CloudCoverCondition & cloudCover) != 0;

    /// <summary>
    /// Always, and any undefined value, passes whether or not there is an ice sheet.
    /// </summary>
    public static bool TestCondition(bool value, eSpawnCondition condition) =>
        condition switch
        {
            eSpawnCondition.NotIf => !value,
            eSpawnCondition.OnlyIf => value,
            _ => true,
        };
}
