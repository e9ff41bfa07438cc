namespace Brackwater;

/// <summary>
/// Base of everything on the exploration map that the player's ship can reach or act on. It ties the feature to its
/// map and to the node it stands on, shows its visuals while it is shown, answers what the rest of the game asks of
/// every feature and explains itself when tapped in tooltip mode.
/// </summary>
public abstract class QVMapFeature : QVEntity, IQVLabeled, IQVExplorationObjectTooltip, IPointerClick
{
    private const string cTooltipSourceTag = "normal";

    /// <summary>Objects shown as children of the feature while it is shown.</summary>
    public List<QVGameObjectAssetRef?> VisualsPrefabAssets = [];

    /// <summary>The feature's floating icon; none means it has no icon.</summary>
    public QVMapFeatureFloatingUI? FloatingUIPrefab;

    /// <summary>The icon the feature's floating marker shows in place of its kind's own.</summary>
    public Sprite? FloatingUIIconSpriteOverride;

    /// <summary>
    /// The arrow the feature's floating marker shows at the screen's edge in place of its kind's own.
    /// </summary>
    public Sprite? FloatingUIArrowSpriteOverride;

    private QVExplorationMapGridActor? mActor;
    private QVExplorationMap? mExplorationMap;
    private string mLabel = "";
    private List<SceneObject>? mSpawnedVisualsPrefabs;
    private bool previousState;
    private bool mListening;

    // The actor may be destroyed before the feature and forget its node first; this is the node to leave then.
    private QVMapGrid.Node? mLastActorNode;

    public QVExplorationMapGridActor? Actor => mActor.OrNull();

    /// <summary>The node the feature set itself on; none without a grid actor or before it is placed.</summary>
    public QVMapGrid.Node? MapNode => mActor.Exists() ? mActor.MapNode : null;

    public QVMapGrid? MapGrid => ExplorationMap.OrNull()?.MapGrid;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    /// <summary>The name quests and blueprints find the feature by; compared without regard to case.</summary>
    public virtual string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    /// <summary>True when the feature stands on no node, else whether its node has been explored.</summary>
    public bool NodeExplored => MapNode?.Explored ?? true;

    /// <summary>The objects spawned to show the feature; none while none are shown.</summary>
    public IReadOnlyList<SceneObject>? SpawnedVisualsPrefabs => mSpawnedVisualsPrefabs;

    string? IQVExplorationObjectTooltip.GetTooltip() => GetTooltip();

    /// <summary>Whether the feature is there for the player now.</summary>
    public abstract bool IsFeatureActive { get; }

    public virtual bool CanBeUsed => IsFeatureActive;

    public virtual bool IsPassable => true;

    public virtual bool IsPointOfInterest => true;

    public virtual bool ShouldShowVisualPrefabs => IsActiveAndEnabled;

    public virtual bool IsInteractable => IsFeatureActive && IsActiveAndEnabled;

    protected override void OnCreate()
    {
        base.OnCreate();
        mActor = Owner.GetComponent<QVExplorationMapGridActor>();
        // A feature's node is only ever the one it sets itself, never one its transform happens to be over.
        if (!mActor.Exists())
            return;
        mActor.AutoUpdate = false;
        mActor.OnEnterNode += OnActorEnterNode;
    }

    private void OnActorEnterNode(QVExplorationMapGridActor actor, QVMapGrid.Node node) => mLastActorNode = node;

    protected override void OnEnable()
    {
        SetupEvents(true);
        if (QVTooltipsManager.TooltipMode)
            OnTooltipModeTurnOn(null);
        UpdateVisualPrefabs();
    }

    protected override void OnDisable()
    {
        SetupEvents(false);
        UpdateVisualPrefabs();
    }

    /// <summary>Ties the feature to its map, which lists it; every kind calls this before placing itself.</summary>
    public void Initialize(QVExplorationMap? explorationMap)
    {
        mExplorationMap = explorationMap;
        explorationMap.OrNull()?.OnMapFeatureAdded(this);
    }

    /// <summary>Stands the feature on a node: its actor's node, the node's list of features and its position.</summary>
    protected void PlaceOnNode(QVMapGrid.Node? node)
    {
        if (node is null)
            return;
        Transform.Position = node.Position;
        mActor.OrNull()?.DirectlySetMapNode(node);
        node.AddFeature(this);
    }

    public void UpdateVisualPrefabs()
    {
        if (ShouldShowVisualPrefabs)
            SpawnVisualPrefabs();
        else
            DestroyVisualPrefabs();
    }

    protected virtual void SpawnVisualPrefabs()
    {
        if (mSpawnedVisualsPrefabs is not null || VisualsPrefabAssets.Count == 0)
            return;
        mSpawnedVisualsPrefabs = [];
        foreach (var reference in VisualsPrefabAssets)
        {
            var template = reference?.LoadAsset();
            if (!template.Exists())
                continue;
            var visual = QVSpawner.Current.SpawnGameObject(
                template,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (!visual.Exists())
                continue;
            reference!.AddAssetBundleReferencer(visual);
            mSpawnedVisualsPrefabs.Add(visual);
        }
    }

    protected virtual void DestroyVisualPrefabs()
    {
        if (mSpawnedVisualsPrefabs is null)
            return;
        foreach (var visual in mSpawnedVisualsPrefabs)
        {
            if (visual.Exists())
                Destroy(visual);
        }
        mSpawnedVisualsPrefabs = null;
    }

    public virtual void OnMapEntered() { }

    public virtual void OnMapExited() { }

    /// <summary>The node a ship sent to the feature sails for: the feature's own node.</summary>
    public virtual QVMapGrid.Node? GetShipMoveTargetNode(Vector3 targetedPoint, Vector3 shipPosition) => MapNode;

    public virtual void PlayerArrived(QVPlayer? player) { }

    public virtual bool ShouldHaveFloatingUI => FloatingUIPrefab.Exists();

    public virtual QVMapFeatureFloatingUI? GetFloatingUIPrefab() => FloatingUIPrefab.OrNull();

    public virtual string? GetTooltip() => null;

    public virtual string? GetErrorTooltip() => GetTooltip();

    public virtual void OnMapNodeExploredChanged(QVMapGrid.Node node, bool explored) { }

    /// <summary>Where the map camera looks to show the feature.</summary>
    public virtual Vector3 GetCameraViewPosition() => Transform.Position;

    public Sprite? GetFloatingUIIconSpriteOverride() => FloatingUIIconSpriteOverride.OrNull();

    public Sprite? GetFloatingUIArrowSpriteOverride() => FloatingUIArrowSpriteOverride.OrNull();

    /// <summary>In tooltip mode a tap on the feature explains it instead of acting.</summary>
    public virtual void OnPointerClick(PointerEvent e)
    {
        if (!QVTooltipsManager.TooltipMode)
            return;
        QVTooltipsManager.Current.OrNull()?.ShowTooltip(Owner, GetTooltip(), null, cTooltipSourceTag, 0, false, true);
    }

    public void SetupEvents(bool add)
    {
        if (add == mListening)
            return;
        mListening = add;
        if (add)
        {
            QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
            QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
            QVEventsSystem.AddListener<QVTooltipCloseCurrentTooltip>(OnTooltipCloseCurrentTooltip);
        }
        else
        {
            QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
            QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
            QVEventsSystem.RemoveListener<QVTooltipCloseCurrentTooltip>(OnTooltipCloseCurrentTooltip);
        }
    }

    private void OnTooltipModeTurnOn(QVTooltipModeTurnOn? e)
    {
        var button = Owner.GetComponent<Button>();
        if (!button.Exists())
            return;
        previousState = button.Enabled;
        button.Enabled = false;
    }

    private void OnTooltipModeTurnOff(QVTooltipModeTurnOff e)
    {
        var button = Owner.GetComponent<Button>();
        if (button.Exists())
            button.Enabled = previousState;
    }

    private void OnTooltipCloseCurrentTooltip(QVTooltipCloseCurrentTooltip e) { }

    protected override void OnDestroyEntity()
    {
        if (mExplorationMap.Exists())
            mExplorationMap.OnMapFeatureRemoved(this);
        (MapNode ?? mLastActorNode)?.RemoveFeature(this);
        base.OnDestroyEntity();
    }
}
