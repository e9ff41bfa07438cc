namespace Brackwater;

/// <summary>An authored scenario of an arena: what it adds to the scene and the runtime that plays it.</summary>
public abstract class QVArenaScenario : QVBehaviour, IQVAssetReferenceID
{
    /// <summary>HUD elements a scenario forces on or off for one side.</summary>
    [Serializable]
    public sealed class HUDElementsOverrides
    {
        public eQVHUDElements ForcedVisibleHUDElements;
        public eQVHUDElements ForcedHiddenHUDElements;
    }

    [Authored]
    private QVAssetReferenceID mAssetID = default;

    public QVRichPresenceCard? RichPresenceCard;

    /// <summary>The arena camera's default behaviour in this scenario.</summary>
    public QVCameraBehaviour? CameraBehaviourOverrride;

    public List<Template?> AdditionalPrefabs = [];
    public List<QVMusicController?> MusicControllerPrefabs = [];
    public HUDElementsOverrides MainPlayerHUDOverrides = new();
    public HUDElementsOverrides EnemyPlayerHUDOverrides = new();

    /// <summary>Whether a fort or coastal defence nearby may join the battle with its guns.</summary>
    public bool SeaFortBombardmentAllowed = true;

    public virtual QVAssetReferenceID AssetID =>
        mAssetID.IsValid() ? mAssetID : QVAssetReferenceID.FromContent(Owner.AssetId, GetType());

    public abstract QVArenaScenarioRuntime CreateRuntimeObject();

    public abstract string GetSceneName();
}
