namespace Brackwater;

/// <summary>The exploration map's sea plane: it shows the map's water and tells listeners when its material changes.</summary>
public class QVExplorationSea : QVEntity
{
    public MeshRenderer? Renderer;
    public float BaseSize = 10f;
    public float ExtraWidth;
    public float ExtraHeight;

    private QVExplorationWaterMode? mExplorationWaterMode;
    private QVSeaArenaWaterMode? mSeaArenaWaterMode;
    private Material? mCurrentMaterial;
    private CVMaterialCloner? mMaterialCloner;

    public QVExplorationWaterMode? ExplorationWaterMode => mExplorationWaterMode.OrNull();

    public QVSeaArenaWaterMode? SeaArenaWaterMode => mSeaArenaWaterMode.OrNull();

    public Material? Material => Renderer.Exists() ? Renderer.Material : null;

    public void Initialize(
        QVExplorationWaterMode? explorationWaterMode,
        QVSeaArenaWaterMode? seaArenaWaterMode,
        float width,
        float height
    )
    {
        mExplorationWaterMode = explorationWaterMode;
        mSeaArenaWaterMode = seaArenaWaterMode;
        Transform.Position -= Transform.Up * 4f;
        float size = BaseSize > 0f ? BaseSize : 1f;
        Transform.LocalScale = new Vector3(width / size + ExtraWidth, 1f, height / size + ExtraHeight);
        mCurrentMaterial = Renderer.Exists() ? Renderer.Material : null;
        SetMaterial(null);
    }

    // The map's water scrolls its swell by the same clock as a battle's sea. Nothing else publishes that clock
    // on a map, so without this the swell would stand still wherever the menu or the last battle left it.
    protected override void OnUpdate() => QVMobileOcean.PublishTime();

    public void SetMaterial(Material? material)
    {
        if (!Renderer.Exists())
            return;
        if (ReferenceEquals(material, mCurrentMaterial) && mMaterialCloner.Exists())
            return;
        if (mMaterialCloner.Exists())
        {
            mMaterialCloner.Revert();
            Destroy(mMaterialCloner);
            mMaterialCloner = null;
        }
        mCurrentMaterial = material;
        Renderer.Material = material;
        if (material.Exists())
            mMaterialCloner = CVMaterialCloner.AddMaterialCloner(Renderer, false);
        Renderer.Enabled = Renderer.Material.Exists();
        QVEventsSystem.Trigger(new QVExplorationSeaMaterialChangedEvent(this));
    }
}
