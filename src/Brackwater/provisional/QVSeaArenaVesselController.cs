namespace Brackwater;

/// <summary>Moves one vessel in a sea battle.</summary>
public class QVSeaArenaVesselController : QVController
{
    public eQVVesselDistance CurrentDistance = eQVVesselDistance.Medium;

    public QVSeaArenaVesselController? EnemyVesselController;

    public QVSeaVessel? Vessel;

    public virtual bool CanVesselBeFiredUpon() => true;

    public virtual bool CanVesselBeTargetedWithWeapons() => true;

    public virtual void OnVesselRammed(QVSeaVessel attackingVessel) { }
}
