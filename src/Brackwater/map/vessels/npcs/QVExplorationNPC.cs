/*
 * Spawns one map vessel and a controller for it, then passes orders to move, stop or teleport to
 * that controller. Initialize sets the label, joins the map and creates the vessel, in that order,
 * because creation reads both the label and the map. Orders given without a controller do nothing,
 * save that a teleport first tries to create a missing vessel. The floating icon follows enabling
 * and disabling instead, apart from the vessel's life.
 */
namespace Brackwater;

/// <summary>
/// A vessel a quest puts on the exploration map: a labelled entity that owns one map vessel and the controller that
/// sails it, found again by its label to be moved, sent on or taken away.
/// </summary>
public class QVExplorationNPC : QVEntity, IQVLabeled
{
    public QVExplorationSeaVessel? VesselPrefab;
    public QVExplorationSeaVesselController? VesselControllerPrefab;
    public QVExplorationNPCFloatingUI? FloatingUIPrefab;

    private string mLabel = "";
    private QVExplorationSeaVessel? mVessel;
    private QVExplorationSeaVesselController? mVesselController;
    private QVExplorationMap? mExplorationMap;
    private QVExplorationNPCFloatingUI? mFloatingUI;

    public string Label
    {
        get => mLabel;
        // Null is stored as an empty string, so readers never get null.
        set => mLabel = value ?? "";
    }

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public QVExplorationSeaVessel? Vessel => mVessel.OrNull();

    public QVExplorationSeaVesselController? VesselController => mVesselController.OrNull();

    public QVMapGrid.Node? MapNode => mVessel.OrNull()?.MapNode;

    public void Initialize(QVExplorationMap? explorationMap, string? label)
    {
        Label = label ?? "";
        PlaceInMap(explorationMap);
        CreateVessel();
    }

    /// <summary>
    /// A missing map or the one already held changes nothing, so a null argument never takes her
    /// off her map.
    /// </summary>
    public void PlaceInMap(QVExplorationMap? explorationMap)
    {
        if (!explorationMap.Exists() || ReferenceEquals(explorationMap, mExplorationMap))
            return;
        mExplorationMap = explorationMap;
        // The vessel is spawned under this transform, so keeping the world pose stops a change of
        // parent from shifting her.
        Transform.SetParent(explorationMap.Transform, keepWorldPose: true);
    }

    public void CreateVessel()
    {
        // Safe to repeat: a living vessel is kept, and nothing is spawned until both prefabs and
        // the map are there.
        if (mVessel.Exists() || !VesselPrefab.Exists() || !VesselControllerPrefab.Exists() || !mExplorationMap.Exists())
            return;
        var spawner = QVSpawner.Current;
        mVessel = spawner.SpawnComponent(VesselPrefab, Transform, null, null, eQVTransformSpace.World);
        if (!mVessel.Exists())
            return;
        // The vessel is initialized before the controller takes her, so control starts on one that
        // already has her world and label.
        mVessel.Initialize(null, mExplorationMap.World, mLabel);
        mVesselController = spawner.SpawnComponent(VesselControllerPrefab, null, null, null, eQVTransformSpace.World);
        mVesselController.OrNull()?.StartControllingItem(mVessel);
    }

    public void MoveToNode(QVMapGrid.Node? targetNode)
    {
        if (targetNode is not null)
            mVesselController
                .OrNull()
                ?.MoveVesselToNode(targetNode, moveToClosestPassableNode: true, ignoreIfAlreadyMovingToNode: true);
    }

    public void StopMovement() => mVesselController.OrNull()?.StopVesselMovement();

    public void TeleportToNode(QVMapGrid.Node? targetNode)
    {
        if (targetNode is null)
            return;
        // Covers a teleport ordered before any vessel was made; if creation fails, the controller
        // check below ends the call.
        if (!mVessel.Exists())
            CreateVessel();
        var controller = mVesselController.OrNull();
        if (!controller.Exists())
            return;
        controller.TeleportVesselToNode(targetNode, false);
        // The vessel may now report another map, so this entity follows her to it.
        PlaceInMap(mVessel.OrNull()?.ExplorationMap);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CreateFloatingUI();
    }

    /// <summary>Her icon on the main player's map HUD, made from her template unless she has it already.</summary>
    public void CreateFloatingUI()
    {
        if (!FloatingUIPrefab.Exists() || mFloatingUI.Exists())
            return;
        var icons = PlayerHUD().OrNull()?.ExplorationFloatingIconsHUD.OrNull();
        // With no HUD yet this stays null, and a later call can try again.
        mFloatingUI = icons.OrNull()?.CreateFloatingUI(FloatingUIPrefab);
        mFloatingUI.OrNull()?.Initialize(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!mFloatingUI.Exists() || QVGameManager.IsApplicationQuitting)
            return;
        PlayerHUD().OrNull()?.ExplorationFloatingIconsHUD.OrNull()?.RemoveFloatingUI(mFloatingUI, true);
        // Forgotten here so that the next OnEnable makes a new icon.
        mFloatingUI = null;
    }

    private static QVPlayerHUD? PlayerHUD() =>
        QVUIManager
            .Instance.OrNull()
            ?.HUD.OrNull()
            ?.GetPlayerHUD(eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer)
            .OrNull();
}
