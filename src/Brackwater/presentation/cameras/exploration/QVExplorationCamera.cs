namespace Brackwater;

/// <summary>
/// The camera of the exploration map: it follows the player's map ship from a fixed pitch and height, looks
/// straight down on the whole map, or looks at a point for a while before it returns. It places the audio listener
/// and tells the sound how far it is zoomed out.
/// </summary>
public class QVExplorationCamera : QVCamera
{
    public const string cZoomParameter = "Exploration_Camera_Zoom";

    public QVExplorationShipFollowCameraBehaviour? ShipFollowBehaviour;
    public QVExplorationViewFullMapCameraBehaviour? ViewFullMapBehaviour;
    public float ViewFullMapBehaviourBlendInTime = 1f;
    public float ViewFullMapBehaviourBlendOutTime = 1f;
    public QVExplorationViewObjectCameraBehaviour? ViewObjectBehaviour;
    public float ViewObjectBehaviourBlendInTime = 1f;
    public float ViewObjectBehaviourBlendOutTime = 1f;
    public QVIslandFogOfWarRevealer? DiscoveredIslandFogOfWarRevealer;

    private QVMetaGameManager? mMetaGameManager;
    private QVHumanMetaGameController? mPlayerMetaGameController;
    private bool mShowingAskedView;

    public void Initialize(QVMetaGameManager? metaGameManager) => mMetaGameManager = metaGameManager;

    public QVMetaGameManager? MetaGameManager => mMetaGameManager.OrNull();

    public QVHumanMetaGameController? PlayerMetaGameController
    {
        get => mPlayerMetaGameController.OrNull();
        set => mPlayerMetaGameController = value;
    }

    public bool IsUsingViewFullMapBehaviour => IsUsing(ViewFullMapBehaviour);

    public bool IsUsingViewObjectBehaviour => IsUsing(ViewObjectBehaviour);

    private bool IsUsing(QVCameraBehaviour? behaviour)
    {
        if (!behaviour.Exists())
            return false;
        var pending = NewBehaviour;
        if (pending.Exists() && !ReferenceEquals(pending, CurrentBehaviour))
            return ReferenceEquals(pending, behaviour);
        return ReferenceEquals(CurrentBehaviour, behaviour);
    }

    /// <summary>The centre of the active map, which the full-map view looks down on.</summary>
    public Vector3 ActiveMapCentre => MetaGameManager.OrNull()?.ActiveExplorationMap.OrNull()?.Centre ?? Vector3.Zero;

    protected override void OnEnable() => QVEventsSystem.AddListener<QVIslandDiscoveredEvent>(OnIslandDiscovered);

    protected override void OnDisable() => QVEventsSystem.RemoveListener<QVIslandDiscoveredEvent>(OnIslandDiscovered);

    protected override void OnLateUpdate()
    {
        if (!CurrentBehaviour.Exists() && !NewBehaviour.Exists())
            JumpToShipFollowBehaviour();
        base.OnLateUpdate();
    }

    public void JumpToShipFollowBehaviour()
    {
        var controller = PlayerMetaGameController;
        if (!ShipFollowBehaviour.Exists() || !controller.Exists())
            return;
        ShipFollowBehaviour.ExplorationShip = controller.ExplorationShip as QVExplorationShip;
        ChangeBehaviour(ShipFollowBehaviour, 0f);
    }

    public void StartViewFullMapBehaviour(bool snap)
    {
        if (ViewFullMapBehaviour.Exists())
            ChangeBehaviour(ViewFullMapBehaviour, snap ? 0f : ViewFullMapBehaviourBlendInTime);
    }

    public void EndViewFullMapBehaviour(bool snap)
    {
        if (!ViewFullMapBehaviour.Exists() || !ReferenceEquals(CurrentBehaviour, ViewFullMapBehaviour))
            return;
        ChangeBehaviour(ShipFollowBehaviour, snap ? 0f : ViewFullMapBehaviourBlendOutTime);
    }

    private Quaternion ViewRotation =>
        ShipFollowBehaviour.Exists() ? ShipFollowBehaviour.GetTargetRotation() : CurrentTarget.Rotation;

    public void StartViewObjectFromPositionBehaviour(Vector3 viewPosition)
    {
        if (!ViewObjectBehaviour.Exists())
            return;
        mShowingAskedView = false;
        ViewObjectBehaviour.SetNewViewSettings(
            new QVExplorationViewObjectCameraBehaviour.ViewSettings(viewPosition, ViewRotation),
            -1f,
            -1f
        );
        ChangeBehaviour(ViewObjectBehaviour, ViewObjectBehaviourBlendInTime, force: true);
    }

    /// <summary>Looks at the point the way the ship is seen while following; negative overrides take the defaults.</summary>
    public void StartViewObjectPositionBehaviour(
        Vector3 targetPosition,
        float blendInTimeOverride,
        float durationOverride,
        float blendOutTimeOverride
    )
    {
        if (!ViewObjectBehaviour.Exists())
            return;
        var rotation = ViewRotation;
        var position = ShipFollowBehaviour.Exists()
            ? targetPosition
                - QuaternionMaths.Transform(Vector3.UnitZ, rotation) * ShipFollowBehaviour.GetOffsetFromLookTarget()
            : targetPosition;
        ViewObjectBehaviour.SetNewViewSettings(
            new QVExplorationViewObjectCameraBehaviour.ViewSettings(position, rotation),
            durationOverride,
            blendOutTimeOverride
        );
        float blendIn = blendInTimeOverride >= 0f ? blendInTimeOverride : ViewObjectBehaviourBlendInTime;
        ChangeBehaviour(ViewObjectBehaviour, blendIn, force: true);
        mShowingAskedView = true;
    }

    /// <summary>
    /// Whether the camera looks at a point a quest or a crossing asked for: such a view is played whole, and an
    /// island found meanwhile does not take the camera from it.
    /// </summary>
    public bool IsShowingAskedView => mShowingAskedView && IsUsingViewObjectBehaviour;

    public void EndViewObjectBehaviour(float blendOutTimeOverride)
    {
        if (!ViewObjectBehaviour.Exists() || !ReferenceEquals(CurrentBehaviour, ViewObjectBehaviour))
            return;
        MetaGameManager.OrNull()?.SetTargetZoom(QVMetaGameManager.eZoom.Normal);
        float blendOut = blendOutTimeOverride >= 0f ? blendOutTimeOverride : ViewObjectBehaviourBlendOutTime;
        ChangeBehaviour(ShipFollowBehaviour, blendOut);
    }

    private void OnIslandDiscovered(QVIslandDiscoveredEvent e)
    {
        var island = e.Island;
        if (!island.Exists() || !CurrentBehaviour.Exists())
            return;
        var viewPoint = island.GetClosestCameraViewPoint2D(Transform.Position);
        if (!viewPoint.Exists())
            return;
        // An island found as a quest's view begins (in the same frame, say) is revealed without the glance at it,
        // which would cut the quest's view short.
        if (!IsShowingAskedView)
        {
            MetaGameManager.OrNull()?.SetTargetZoom(QVMetaGameManager.eZoom.Normal);
            StartViewObjectFromPositionBehaviour(viewPoint.Position);
        }
        if (!DiscoveredIslandFogOfWarRevealer.Exists())
            return;
        var revealer = QVSpawner.Current.SpawnComponent(DiscoveredIslandFogOfWarRevealer, null);
        revealer.OrNull()?.Initialize(island);
    }

    /// <summary>
    /// The listener stands over the camera at the follow plane's height, turned the follow view's way; the zoom
    /// parameter runs from 0 at that height to 1 at the full-map height.
    /// </summary>
    public override bool UpdateAudioListenerPosition(Transform? listenerTransform)
    {
        if (!listenerTransform.Exists())
            return false;
        var follow = ShipFollowBehaviour.OrNull();
        var position = Transform.Position;
        float height = follow.Exists() ? follow.MovePlaneYPosition : position.Y;
        var rotation = follow.Exists() ? follow.GetTargetRotation() : Transform.Rotation;
        listenerTransform.SetPositionAndRotation(new Vector3(position.X, height, position.Z), rotation);
        var fullMap = ViewFullMapBehaviour.OrNull();
        if (follow.Exists() && fullMap.Exists())
        {
            float span = fullMap.YPosition - follow.MovePlaneYPosition;
            float zoom = span > 0f ? Mathx.Clamp01((position.Y - follow.MovePlaneYPosition) / span) : 0f;
            QVAudioSystem.Instance.OrNull()?.SetRTPCValueGlobal(cZoomParameter, zoom);
        }
        return true;
    }
}
