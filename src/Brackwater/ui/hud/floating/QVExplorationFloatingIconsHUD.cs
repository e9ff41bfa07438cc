/*
 * Creates and removes the floating icons of map features and the name labels of islands on the
 * active map. Setup(true) builds them all and starts listening; from then on, entering a map
 * rebuilds features and islands, and added or removed features change single icons. Setup(false)
 * stops listening and removes everything. Pointer events on an icon set
 * mHoveredMapFeatureFloatingUI, and while it is set OnLateUpdate passes its feature to the player
 * HUD as target. The base class keeps the list of icons, which the Has, Add and Remove calls work
 * on.
 */
namespace Brackwater;

/// <summary>
/// The map's floating icons: one over each feature of the active map that has an icon and a name over each named
/// island, kept in step as features come and go. Hovering a feature's icon makes that feature the controller's
/// target. Icons that vessels and others make for themselves live here too.
/// </summary>
public sealed class QVExplorationFloatingIconsHUD : QVFloatingIconsHUD
{
    public QVIslandNameFloatingUI? IslandNameFloatingUIPrefab;

    private QVMapFeatureFloatingUI? mHoveredMapFeatureFloatingUI;
    private bool mListening;

    public override void Setup(bool visible)
    {
        if (visible)
        {
            Visible = true;
            RecreateMapFeatureUI();
            RecreateIslandUI();
            RecreateVesselUI();
            SetupListeners(true);
            return;
        }
        // The hover is dropped and the listeners stopped before the icons go, so no map event can
        // add an icon to a layer being emptied.
        mHoveredMapFeatureFloatingUI = null;
        SetupListeners(false);
        RemoveAllFloatingUI(true);
        Visible = false;
    }

    protected override void OnDestroy()
    {
        SetupListeners(false);
        base.OnDestroy();
    }

    private void SetupListeners(bool add)
    {
        // Setup(true) may be called again while shown; the icons are then rebuilt, but the
        // handlers aren't added a second time.
        if (add == mListening)
            return;
        mListening = add;
        var setup = add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove;
        QVEventsSystem.SetupListener<QVEnteredExplorationMapEvent>(OnEnteredExplorationMap, setup);
        QVEventsSystem.SetupListener<QVExplorationMapFeatureAddedEvent>(OnMapFeatureAdded, setup);
        QVEventsSystem.SetupListener<QVExplorationMapFeatureRemovedEvent>(OnMapFeatureRemoved, setup);
    }

    private static QVExplorationMap? ActiveMap =>
        QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap;

    public void RecreateMapFeatureUI()
    {
        // Clearing comes first, so with no active map the old map's icons still go.
        RemoveFloatingUI<QVMapFeatureFloatingUI>(static _ => true, true);
        var map = ActiveMap;
        if (!map.Exists())
            return;
        var features = map.MapFeatures;
        for (int i = 0; i < features.Count; i++)
            AddMapFeatureFloatingUI(features[i]);
    }

    public void AddMapFeatureFloatingUI(QVMapFeature? mapFeature)
    {
        // One icon to a feature: an added event for a feature that RecreateMapFeatureUI has
        // already covered does nothing.
        if (
            !mapFeature.Exists()
            || HasFloatingUI<QVMapFeatureFloatingUI>(i => ReferenceEquals(i.MapFeature, mapFeature))
        )
            return;
        // A feature without a prefab is one that has no icon.
        var template = mapFeature.GetFloatingUIPrefab();
        if (!template.Exists())
            return;
        var icon = CreateFloatingUI(template);
        if (!icon.Exists())
            return;
        icon.Initialize(mapFeature);
        var handler = icon.Owner.GetComponent<QVPointerClickHandler>();
        // An icon without a click handler is kept and shown; it just can't be hovered to set the
        // target.
        if (!handler.Exists())
            return;
        handler.HandleEventOnPointerEnter += OnIconPointerEnter;
        handler.HandleEventOnPointerExit += OnIconPointerExit;
    }

    public void RemoveMapFeatureFloatingUI(QVMapFeature? mapFeature)
    {
        // A feature being destroyed no longer exists but still takes its icon with it.
        if (ReferenceEquals(mapFeature, null))
            return;
        RemoveFloatingUI<QVMapFeatureFloatingUI>(i => ReferenceEquals(i.MapFeature, mapFeature), true);
    }

    /// <summary>
    /// Hidden, the layer let go of every icon, those vessels and quests' vessels made for themselves too: shown again,
    /// each that sails asks for its icon once more.
    /// </summary>
    public void RecreateVesselUI()
    {
        foreach (var vessel in QVEntity.FindEntities<QVExplorationSeaVessel>())
        {
            // Inactive or disabled vessels are passed over here, and get no icon from this call.
            if (vessel.IsActiveAndEnabled)
                vessel.CreateFloatingUI();
        }
        foreach (var npc in QVEntity.FindEntities<QVExplorationNPC>())
        {
            if (npc.IsActiveAndEnabled)
                npc.CreateFloatingUI();
        }
    }

    public void RecreateIslandUI()
    {
        // Removed before the prefab and map are checked, so labels of a map just left don't linger
        // when there is nothing to put in their place.
        RemoveFloatingUI<QVIslandNameFloatingUI>(static _ => true, true);
        var map = ActiveMap;
        if (!IslandNameFloatingUIPrefab.Exists() || !map.Exists())
            return;
        foreach (var island in map.FindIslands(static i => !i.IslandName.IsBlank))
            AddIslandFloatingUI(island);
    }

    public void AddIslandFloatingUI(QVIsland? island)
    {
        // Repeats the blank-name test of RecreateIslandUI because this method can also be called
        // directly, with any island.
        if (
            !island.Exists()
            || island.IslandName.IsBlank
            || !IslandNameFloatingUIPrefab.Exists()
            || HasFloatingUI<QVIslandNameFloatingUI>(l => ReferenceEquals(l.Island, island))
        )
            return;
        // Labels stand under the sorter but outside its groups, so their own order is kept.
        var sorter = QVUIManager.Instance.OrNull()?.HUD.OrNull()?.FloatingIconsSorterHUD;
        // Spawned here rather than through CreateFloatingUI, to choose the parent: the sorter's
        // transform, or this layer's own if there is no sorter.
        var label = QVSpawner.Current.SpawnComponent(
            IslandNameFloatingUIPrefab,
            sorter.Exists() ? sorter.Transform : Transform
        );
        if (!label.Exists())
            return;
        // Being spawned by hand, the label must be given its HUD and then added to the list;
        // without AddFloatingUI neither the duplicate test nor the removal would find it.
        label.FloatingIconsHUD = this;
        label.Initialize(island);
        AddFloatingUI(label);
    }

    private void OnEnteredExplorationMap(QVEnteredExplorationMapEvent e)
    {
        // Icons of vessels are left as they are; only Setup(true) asks for those again.
        RecreateMapFeatureUI();
        RecreateIslandUI();
    }

    private void OnMapFeatureAdded(QVExplorationMapFeatureAddedEvent e)
    {
        var map = e.ExplorationMap;
        // Features may be added to a map that isn't the active one; their icons are made when that
        // map is entered.
        if (map.Exists() && map.IsActiveMap)
            AddMapFeatureFloatingUI(e.MapFeature);
    }

    /// <summary>
    /// Needs no test of the map: a feature of another map matches no icon, and nothing is removed.
    /// </summary>
    private void OnMapFeatureRemoved(QVExplorationMapFeatureRemovedEvent e) => RemoveMapFeatureFloatingUI(e.MapFeature);

    private void OnIconPointerEnter(QVPointerClickHandler sender, PointerEvent e)
    {
        mHoveredMapFeatureFloatingUI = sender.Owner.GetComponent<QVMapFeatureFloatingUI>();
        var feature = mHoveredMapFeatureFloatingUI.OrNull()?.MapFeature;
        if (feature.Exists())
            PlayerHUD.OrNull()?.SetMapFeatureTargetOverride(feature);
    }

    private void OnIconPointerExit(QVPointerClickHandler sender, PointerEvent e)
    {
        // Clears the hover only if it is still this icon's. Where icons overlap, the pointer can
        // enter B before it leaves A: B is stored, and A's late exit must not wipe it.
        if (mHoveredMapFeatureFloatingUI.Exists() && ReferenceEquals(mHoveredMapFeatureFloatingUI.Owner, sender.Owner))
            mHoveredMapFeatureFloatingUI = null;
    }

    protected override void OnLateUpdate()
    {
        // The target is sent again each frame while the icon is hovered, and the sending stops
        // when the hover is cleared or the feature no longer exists.
        var feature = mHoveredMapFeatureFloatingUI.OrNull()?.MapFeature;
        if (feature.Exists())
            PlayerHUD.OrNull()?.SetMapFeatureTargetOverride(feature);
    }

    protected override void OnRemoveFloatingUI(QVFloatingUI floatingUI)
    {
        var handler = floatingUI.Owner.GetComponent<QVPointerClickHandler>();
        if (handler.Exists())
        {
            // Undoes the subscriptions made in AddMapFeatureFloatingUI. For icons that never had
            // them, such as island labels, removing a handler that isn't there does nothing.
            handler.HandleEventOnPointerEnter -= OnIconPointerEnter;
            handler.HandleEventOnPointerExit -= OnIconPointerExit;
        }
        // An icon removed under the pointer may get no exit event, so the hover is cleared here
        // too.
        if (ReferenceEquals(floatingUI, mHoveredMapFeatureFloatingUI))
            mHoveredMapFeatureFloatingUI = null;
    }
}
