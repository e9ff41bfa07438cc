namespace Brackwater;

/// <summary>
/// A component on a map ship that runs what happens when the ship is sent to a feature of a kind it handles; the
/// ship's controller picks one, drives it each frame and ends it once it is complete.
/// </summary>
public abstract class QVMapFeatureInteractor : QVBehaviour
{
    private QVExplorationSeaVesselController? mSeaVesselController;
    private QVMapFeature? mMapFeature;

    public QVExplorationSeaVesselController? SeaVesselController => mSeaVesselController.OrNull();

    public QVPlayer? Player => SeaVesselController.OrNull()?.ExplorationSeaVessel.OrNull()?.PlayerOwner;

    public QVMapGrid.Node? CurrentNode => SeaVesselController.OrNull()?.ExplorationSeaVessel.OrNull()?.MapNode;

    public QVMapFeature? MapFeature => mMapFeature.OrNull();

    public bool IsInteracting => mMapFeature.Exists();

    public virtual bool DisableShipControl => false;

    public virtual bool BlockSaving => false;

    public virtual bool DisablePointsOfInterestUI => false;

    public virtual void Initialize(QVExplorationSeaVesselController? controller) => mSeaVesselController = controller;

    public virtual bool CanInteractWith(QVMapFeature? mapFeature) => mapFeature.Exists() && mapFeature.IsInteractable;

    protected virtual void OnBeginInteraction(
        QVMapFeature mapFeature,
        QVMapFeatureInteractorInstructions? instructions
    ) { }

    protected virtual void OnEndInteraction() { }

    public virtual void OnPlayerArrivedAtNode() { }

    public abstract bool IsComplete { get; }

    public virtual void UpdateInteractor() { }

    public void BeginInteraction(QVMapFeature? mapFeature, QVMapFeatureInteractorInstructions? instructions)
    {
        if (IsInteracting)
            EndInteration();
        mMapFeature = mapFeature;
        if (mapFeature.Exists())
            OnBeginInteraction(mapFeature, instructions);
    }

    public void EndInteration()
    {
        if (!IsInteracting)
            return;
        OnEndInteraction();
        mMapFeature = null;
    }

    protected void ChangeMapFeature(QVMapFeature? mapFeature) => mMapFeature = mapFeature;
}

/// <summary>What a caller hands over with a feature for the interactor that takes it.</summary>
public class QVMapFeatureInteractorInstructions;
