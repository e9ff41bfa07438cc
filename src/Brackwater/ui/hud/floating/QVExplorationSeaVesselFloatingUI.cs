namespace Brackwater;

/// <summary>The icon over a vessel on the map, shown while she stands on explored water unless told otherwise.</summary>
public class QVExplorationSeaVesselFloatingUI : QVFloatingUI
{
    public bool VisibleIfInUnexploreddNode;

    private QVExplorationSeaVessel? mVessel;

    public QVExplorationSeaVessel? Vessel => mVessel.OrNull();

    public override int SortOrder => -(int)MathF.Round(WorldPosition.Z, MidpointRounding.ToEven);

    public virtual void Initialize(QVExplorationSeaVessel? vessel)
    {
        mVessel = vessel;
        WorldTarget = vessel.OrNull()?.Transform;
    }

    public override bool ShouldBeVisible()
    {
        var vessel = Vessel;
        return base.ShouldBeVisible()
            && vessel.Exists()
            && vessel.IsActiveAndEnabled
            && (VisibleIfInUnexploreddNode || vessel.MapNode is { Explored: true });
    }

    public override bool ShouldBeInteractable() => base.ShouldBeInteractable() && Vessel.Exists();

    protected override void UpdateFloatingUI()
    {
        WorldTarget = Vessel.OrNull()?.Transform;
        base.UpdateFloatingUI();
    }
}

/// <summary>The icon over a player's ship on the map, which can be kept for the whole-map view only.</summary>
public sealed class QVExplorationShipFloatingUI : QVExplorationSeaVesselFloatingUI
{
    [Authored]
    private bool mIsVisibleOnlyFullMap = false;

    private bool isFullMap;
    private bool mListening;

    public bool IsVisibleOnlyFullMap => mIsVisibleOnlyFullMap;

    public override void Initialize(QVExplorationSeaVessel? vessel)
    {
        base.Initialize(vessel);
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVExplorationZoomChangedEvent>(OnZoomChanged);
    }

    private void OnZoomChanged(QVExplorationZoomChangedEvent e) =>
        isFullMap = e.NewZoom == QVMetaGameManager.eZoom.FullMap;

    public override bool ShouldBeVisible() => base.ShouldBeVisible() && (!mIsVisibleOnlyFullMap || isFullMap);

    // The vessel takes its icon out of the HUD itself: going, the icon only stops listening.
    protected override void OnDestroy()
    {
        if (mListening)
            QVEventsSystem.RemoveListener<QVExplorationZoomChangedEvent>(OnZoomChanged);
        mListening = false;
    }
}
