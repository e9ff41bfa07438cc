namespace Brackwater;

/// <summary>A vessel chase that also catches its quarry wherever it sails into frozen ice.</summary>
public class QVIceSheetChaser : QVVesselChaser
{
    protected override bool InCaughtRange(float closestChasingVesselDistance)
    {
        if (base.InCaughtRange(closestChasingVesselDistance))
            return true;
        var target = TargetVessel;
        var ice = MetaGameManager.OrNull()?.ActiveExplorationMap.OrNull()?.IceSheet;
        return target.Exists() && ice.Exists() && ice.GetPixelColour(target.Position).B == 0;
    }
}
