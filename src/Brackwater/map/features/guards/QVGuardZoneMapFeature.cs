using Keel.Rendering;

namespace Brackwater;

/// <summary>
/// A ring of sea that a guard vessel watches from its centre node: while the player's ship is inside it and nothing
/// forbids it, the guard chases her, and a catch starts the zone's quest. The quest's result decides the zone's fate:
/// a victory removes or hides it, anything else sends the guard home to wait out a cooldown.
/// </summary>
public partial class QVGuardZoneMapFeature : QVMapFeature, IQVExplorationMapDangerZone
{
    public enum ePlayerVictoryAction
    {
        Destroy = 0,
        Hide = 1,
    }

    public enum eState
    {
        None = 0,
        Idle = 1,
        Chasing = 2,
        Returning = 3,
        Caught = 4,
    }

    public const string cPlayerVictoryPropertyName = "PlayerVictory";

    /// <summary>The guarded radius, in metres measured flat.</summary>
    public float Radius = 500f;

    /// <summary>The trigger that notices ships inside the zone; its radius follows the zone's.</summary>
    public SphereCollider? RadiusSphereCollider;

    /// <summary>The ring drawn on the water at the zone's edge, while the zone is visible.</summary>
    public SpriteRenderer? RadiusSpriteRenderer;

    /// <summary>The guard vessel template.</summary>
    public QVExplorationSeaVessel? VesselPrefab;

    /// <summary>The template of the controller that sails the guard vessel.</summary>
    public QVExplorationSeaVesselController? VesselControllerPrefab;

    /// <summary>How near the guard must come to catch the ship, in metres measured flat.</summary>
    public float CatchDistance = 100f;

    /// <summary>The wait before the next chase after a catch the player did not win, in seconds.</summary>
    public float PostCatchCooldown;

    /// <summary>
    /// The least wait before the next chase after a lifeboat or stranded scene has ended, in seconds.
    /// </summary>
    public float PostLifeboatExitCooldown;

    /// <summary>The quest started when the guard catches the ship; none and the guard never catches.</summary>
    public QVQuestGraph? CaughtQuestGraph;

    /// <summary>
    /// A true-or-false property of the caught quest set to whether the kraken of the cult's favour made the catch.
    /// </summary>
    public string CaughtByCultFavourKrakenBoolParamName = "";

    /// <summary>What the player's victory over the guard does to the zone: destroy it or hide it.</summary>
    public ePlayerVictoryAction PlayerVictoryAction;

    /// <summary>The zone's tooltip text.</summary>
    public CVLocalizedText Tooltip = new();

    /// <summary>Whether a faction taking hold of the map takes this zone over as one of its tasks.</summary>
    public bool CanBeTakenOverByFactionMapControl = true;

    private QVExplorationSeaVessel? mVessel;
    private QVExplorationSeaVesselController? mVesselController;
    private readonly CVStateMachine<eState> mStateMachine = new();
    private QVExplorationShip? mTargetExplorationShip;
    private QVQuest? mCaughtQuest;
    private float mChaseCooldown;
    private bool mVisible = true;
    private bool mListeningToQuests;
    private bool mListeningToExits;

    public QVExplorationSeaVessel? Vessel => mVessel.OrNull();

    public eState State => mStateMachine.CurrentState;

    public QVQuest? CaughtQuest => mCaughtQuest.OrNull();

    public float ChaseCooldown => mChaseCooldown;

    public QVExplorationShip? Target => mTargetExplorationShip.OrNull();

    public override bool IsFeatureActive => mVisible && (MapNode is not { } node || node.Explored);

    public override bool IsPassable => true;

    public override bool IsPointOfInterest => mVisible;

    /// <summary>Whether the zone shows on the map and guards it.</summary>
    public bool Visible
    {
        get => mVisible;
        set
        {
            if (value == mVisible)
                return;
            mVisible = value;
            if (!value)
            {
                DestroyGuardingVessel();
                mStateMachine.ChangeState(eState.None);
            }
            else if (ExplorationMap.OrNull()?.IsActiveMap == true)
            {
                CreateGuardingVessel();
                mStateMachine.ChangeState(eState.Idle);
            }
            ShowRadius(value);
        }
    }

    public void Initialize(QVMapGrid.Node node, string? label, bool startVisible)
    {
        Label = label ?? "";
        Initialize(node.MapGridOwner.OrNull()?.ExplorationMap);
        PlaceOnNode(node);
        if (RadiusSphereCollider.Exists())
            RadiusSphereCollider.Radius = Radius;
        if (RadiusSpriteRenderer.Exists())
            RadiusSpriteRenderer.Transform.LocalScale = new Vector3(Radius, Radius, 1f);
        mStateMachine.AddNewState(eState.None);
        mStateMachine.AddNewState(eState.Idle, _ => OnEnterIdle(), OnUpdateIdle);
        mStateMachine.AddNewState(eState.Chasing, _ => mChaseCooldown = 0f, OnUpdateChasing);
        mStateMachine.AddNewState(eState.Returning, _ => MoveGuardTo(MapNode), OnUpdateReturning);
        mStateMachine.AddNewState(eState.Caught, _ => OnEnterCaught(), OnUpdateCaught);
        mStateMachine.ChangeState(eState.None);
        Visible = startVisible;
        ShowRadius(mVisible);
    }

    private void ShowRadius(bool show)
    {
        if (RadiusSphereCollider.Exists())
            RadiusSphereCollider.Enabled = show;
        if (RadiusSpriteRenderer.Exists())
            RadiusSpriteRenderer.Enabled = show;
    }

    public bool IsInAttackRange(Vector3 point)
    {
        var centre = Transform.Position;
        float dx = point.X - centre.X;
        float dz = point.Z - centre.Z;
        return dx * dx + dz * dz < Radius * Radius;
    }

    public bool IsInDangerZone(QVPlayer? player, Vector3 point) => mVisible && IsInAttackRange(point);

    public override string? GetTooltip() => Tooltip.IsBlank ? null : Tooltip.ToString();

    public void OnRadiusTriggerEnter(CVTriggerContact contact)
    {
        var ship = contact.Other.Exists() ? contact.Other.FindInParents<QVExplorationShip>() : null;
        if (ship.Exists() && ship.PlayerOwner.OrNull()?.IsMainPlayer == true)
            SetTarget(ship);
    }

    public void OnRadiusTriggerExit(CVTriggerContact contact)
    {
        var ship = contact.Other.Exists() ? contact.Other.FindInParents<QVExplorationShip>() : null;
        if (ship.Exists() && ReferenceEquals(ship, mTargetExplorationShip))
            ClearTarget();
    }

    public void SetTarget(QVExplorationShip? ship)
    {
        if (!ReferenceEquals(ship, mTargetExplorationShip))
            mTargetExplorationShip = ship;
    }

    public void ClearTarget() => mTargetExplorationShip = null;

    public void CreateGuardingVessel()
    {
        if (mVessel.Exists() || !VesselPrefab.Exists() || !VesselControllerPrefab.Exists())
            return;
        var spawner = QVSpawner.Current;
        mVessel = spawner.SpawnComponent(VesselPrefab, null, null, null, eQVTransformSpace.World);
        if (!mVessel.Exists())
            return;
        mVessel.Initialize(null, QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.World, null);
        mVesselController = spawner.SpawnComponent(VesselControllerPrefab, null, null, null, eQVTransformSpace.World);
        if (mVesselController.Exists())
        {
            mVesselController.StartControllingItem(mVessel);
            mVesselController.TeleportVesselToNode(MapNode, false);
        }
        var favourTarget = mVessel.Owner.FindInChildren<QVCultFavourTargetEntity>(true);
        if (favourTarget.Exists())
            favourTarget.HandleOnCaught = OnCaughtByCultFavourKraken;
        float angle = Rng.Range(0f, MathF.Tau);
        mVessel.Facing = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        mStateMachine.ChangeState(eState.Idle);
    }

    public void DestroyGuardingVessel()
    {
        mStateMachine.ChangeState(eState.None);
        if (mVesselController.Exists())
        {
            mVesselController.EndControllingItem();
            Destroy(mVesselController.Owner);
        }
        if (mVessel.Exists())
            Destroy(mVessel.Owner);
        mVessel = null;
        mVesselController = null;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        mStateMachine.Update();
    }

    public override void OnMapEntered()
    {
        base.OnMapEntered();
        if (mVisible)
            CreateGuardingVessel();
        ListenToExits(true);
    }

    public override void OnMapExited()
    {
        base.OnMapExited();
        ListenToExits(false);
        DestroyGuardingVessel();
    }

    protected override void OnDestroyEntity()
    {
        ListenToQuests(false);
        ListenToExits(false);
        DestroyGuardingVessel();
        base.OnDestroyEntity();
    }

    public override void OnMapNodeExploredChanged(QVMapGrid.Node node, bool explored)
    {
        base.OnMapNodeExploredChanged(node, explored);
        if (!explored || !ReferenceEquals(node, MapNode))
            return;
        var camera = Camera.Main;
        if (!camera.Exists())
            return;
        var viewport = camera.WorldToViewportPoint(Transform.Position);
        const float margin = 0.15f;
        if (
            viewport.Z > 0f
            && viewport.X is >= -margin and <= 1f + margin
            && viewport.Y is >= -margin and <= 1f + margin
        )
            QVEventsSystem.Trigger(new QVGuardZoneMapFeatureDiscovered(this));
    }
}
