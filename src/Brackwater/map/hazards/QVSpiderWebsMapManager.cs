namespace Brackwater;

/// <summary>
/// The spiders of a map: webs hang in the corners of its frame, they greet a ship that comes into it, and the
/// battles fought while it is the active map are strung with their webs.
/// </summary>
public sealed class QVSpiderWebsMapManager : QVMapHazardManager
{
    /// <summary>The webs for the battles of some views.</summary>
    [Serializable]
    public sealed class ArenaSpiderWebConfig : IQVArenaViewsConfig
    {
        public eQVGameViewFlag Views;

        eQVGameViewFlag IQVArenaViewsConfig.Views => Views;
        public QVSeaArenaSpiderWebs? SpiderWebsPrefab;
    }

    public QVSimpleMessageBoxConfig MessageBox = new();
    public List<string> MessageIgnoredSourceMapLabels = [];
    public List<QVGameObjectAssetRef?> FrameCornerWebMeshes = [];
    public List<ArenaSpiderWebConfig> ArenaSpiderWebConfigs = [];

    protected override QVSimpleMessageBoxConfig GreetingMessageBox => MessageBox;

    protected override List<string>? GreetingIgnoredSourceMapLabels => MessageIgnoredSourceMapLabels;

    protected override bool HasGreeting => MessageBox.MessageText.Count > 0;

    protected override void OnInitialize() => SpawnFrameWebs();

    /// <summary>A web from the list in each corner of the map's frame, north-west first, going clockwise.</summary>
    public void SpawnFrameWebs()
    {
        var frame = ExplorationMap.OrNull()?.MapFrame;
        if (FrameCornerWebMeshes.Count == 0 || !frame.Exists())
            return;
        SpawnFramePieceWeb(frame.NorthWestCornerPiece, FrameCornerWebMeshes.GetRandomSafe());
        SpawnFramePieceWeb(frame.NorthEastCornerPiece, FrameCornerWebMeshes.GetRandomSafe());
        SpawnFramePieceWeb(frame.SouthEastCornerPiece, FrameCornerWebMeshes.GetRandomSafe());
        SpawnFramePieceWeb(frame.SouthWestCornerPiece, FrameCornerWebMeshes.GetRandomSafe());
    }

    public void SpawnFramePieceWeb(QVExplorationMapFramePiece? framePiece, QVGameObjectAssetRef? webMeshRef)
    {
        var root = framePiece.OrNull()?.MeshTransformRoot;
        if (!root.Exists() || webMeshRef is null)
            return;
        var template = webMeshRef.LoadAsset();
        if (!template.Exists())
            return;
        var web = QVSpawner.Current.SpawnGameObject(
            template,
            Transform,
            root.Position,
            root.Rotation,
            eQVTransformSpace.World
        );
        if (web.Exists())
            webMeshRef.AddAssetBundleReferencer(web);
    }

    public ArenaSpiderWebConfig? GetArenaConfigForView(eQVGameView gameView) =>
        FindConfigForView(ArenaSpiderWebConfigs, gameView);

    protected override eBattleHook BattleHook => eBattleHook.SetupComplete;

    protected override Component? GetArenaHazardPrefab(QVArenaScenarioRuntime runtime) =>
        GetArenaConfigForView(runtime.GameView)?.SpiderWebsPrefab;
}
