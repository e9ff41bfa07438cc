namespace Brackwater;

/// <summary>Aims at the kraken itself.</summary>
public class QVKrakenTargetFinderAI : QVGunComponentTargetFinderAI
{
    public override Target FindTargetRandom(QVGunShipComponent? gunComponent, QVSeaVessel? targetVessel)
    {
        // Seen as an entity so that the kraken test holds whichever vessel class the kraken comes to derive from.
        QVEntity? entity = targetVessel;
        if (entity is not QVKraken kraken || !kraken.Exists())
            return default;
        return new Target(kraken, kraken.Transform, kraken.Transform.Position);
    }
}
