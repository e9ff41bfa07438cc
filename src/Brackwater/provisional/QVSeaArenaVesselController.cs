namespace Brackwater;

/// <summary>Moves one vessel in a sea battle.</summary>
public class QVSeaArenaVesselController : QVController
{
    public eQVVesselDistance CurrentDistance = eQVVesselDistance.Medium;

    public QVSeaArenaVesselController? EnemyVesselController;

    public QVSeaVessel? Vessel;

    /// <summary>The side beaten: sunk, fled, surrendered or without captain or crew.</summary>
    public virtual bool IsDefeated => false;

    public eQVVesselFacing CurrentVesselFacing = eQVVesselFacing.Right;

    /// <summary>Writes the vessel's health into the named property of a property bag.</summary>
    public void UpdateOutputParams(ICVPropertyBag? propertyBag, QVSeaBattleOutputParameters? outputParams)
    {
        if (!propertyBag.Exists() || outputParams is null || string.IsNullOrEmpty(outputParams.ShipHealthPct))
            return;
        float health = Vessel.Exists() ? Vessel.HealthPct : 0f;
        CVPropertyBagSystem.SetPropertyValue(propertyBag, outputParams.ShipHealthPct, health);
    }

    public virtual bool CanVesselBeFiredUpon() => true;

    public virtual bool CanVesselBeTargetedWithWeapons() => true;

    public virtual void OnVesselRammed(QVSeaVessel attackingVessel) { }
}
