namespace Brackwater;

/// <summary>
/// The site of a quest on the map. The ship reaching it tells the quest that the player arrived; the quest can hide
/// it; it lives as long as its quest keeps it, and is saved.
/// </summary>
public partial class QVQuestMapFeature : QVMapFeature
{
    public const eQVQuestMapFeatureInteractionBlocker cAllInteractionBlockers =
        eQVQuestMapFeatureInteractionBlocker.BeingChased;

    /// <summary>The site's tooltip text.</summary>
    public CVLocalizedText Tooltip = new();

    /// <summary>Visual features placed on the same node with a new site.</summary>
    public List<QVVisualMapFeature?> AdditionalVisualMapFeaturePrefabs = [];

    /// <summary>Whether the ship's arrival reaches the site's quest.</summary>
    public bool Interactable = true;

    /// <summary>The blockers that stop interaction with the site while any is in force, such as being chased.</summary>
    public eQVQuestMapFeatureInteractionBlocker InteractionBlockers = cAllInteractionBlockers;

    /// <summary>Whether the site's map is marked as the quest's target in the journal.</summary>
    public bool ShowMapAsQuestTarget = true;

    /// <summary>What shows the site on the map; shown only while the site is visible to the player.</summary>
    public SceneObject? Visuals;

    private QVQuest? mQuest;
    private bool mIsVisibleToPlayer = true;

    public QVQuest? Quest => mQuest.OrNull();
    public bool IsVisibleToPlayer => mIsVisibleToPlayer;
    public QVMapGrid.Node? Node => MapNode;
    public override bool IsFeatureActive => mIsVisibleToPlayer && NodeExplored;
    public override bool IsPointOfInterest => mIsVisibleToPlayer;
    public override bool ShouldShowVisualPrefabs => IsActiveAndEnabled && mIsVisibleToPlayer;

    public override bool IsInteractable =>
        IsFeatureActive
        && IsActiveAndEnabled
        && mQuest.Exists()
        && mQuest.QuestManager.OrNull()?.CanInteractWithQuestMapFeature(this) == true;

    public void Initialize(QVMapGrid.Node node, QVQuest? quest, bool isLoading)
    {
        var map = node.MapGridOwner.OrNull()?.ExplorationMap;
        Initialize(map);
        PlaceOnNode(node);
        mQuest = quest;
        // Scenery of its own on the same node, which outlives the site; a loaded map brings it back from its own
        // records.
        if (!isLoading && map.Exists())
        {
            foreach (var prefab in AdditionalVisualMapFeaturePrefabs)
            {
                if (prefab.Exists())
                    map.SpawnVisualMapFeature(prefab, node, null);
            }
        }
        UpdateVisualPrefabs();
    }

    public void SetVisibleToPlayer(bool visible)
    {
        mIsVisibleToPlayer = visible;
        UpdateVisualPrefabs();
    }

    // The buoy follows the shown state as the spawned visuals do, also when the site's map is switched on after the
    // site was made on it: sites placed while their map is built would otherwise stay hidden for good.
    protected override void SpawnVisualPrefabs()
    {
        Visuals.OrNull()?.SetActive(true);
        base.SpawnVisualPrefabs();
    }

    protected override void DestroyVisualPrefabs()
    {
        Visuals.OrNull()?.SetActive(false);
        base.DestroyVisualPrefabs();
    }

    public override void PlayerArrived(QVPlayer? player)
    {
        if (
            !IsFeatureActive
            || !mQuest.Exists()
            || mQuest.QuestManager.OrNull()?.CanInteractWithQuestMapFeature(this) != true
        )
            return;
        mQuest.ArrivedAtQuestMapFeature(player, this);
    }

    // Asked every frame the pointer rests on the site: made once, not on each asking.
    public override string? GetTooltip() => Tooltip.IsBlank ? null : (mTooltipMade ??= new()).Get(Tooltip);

    private CVLocalizedTextCache? mTooltipMade;

    public override void OnMapNodeExploredChanged(QVMapGrid.Node node, bool explored)
    {
        if (!explored || !mIsVisibleToPlayer)
            return;
        var camera = QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera.OrNull()?.Camera;
        if (!camera.Exists())
            return;
        var viewport = camera.WorldToViewportPoint(Transform.Position);
        if (viewport.Z >= 0f && viewport.X > -0.15f && viewport.X < 1.15f && viewport.Y > -0.15f && viewport.Y < 1.15f)
            QVEventsSystem.Trigger(new QVQuestMapFeatureDiscovered(this));
    }

    protected override void OnDestroyEntity()
    {
        if (Engine.CurrentOrNull is not { IsQuitting: true })
        {
            mQuest.OrNull()?.ForgetQuestMapFeature(this);
            base.OnDestroyEntity();
        }
    }
}

/// <summary>A quest site came into view as the fog lifted from its node.</summary>
public sealed class QVQuestMapFeatureDiscovered(QVQuestMapFeature? questMapFeature) : QVEvent
{
    public QVQuestMapFeature? QuestMapFeature { get; } = questMapFeature;
}
