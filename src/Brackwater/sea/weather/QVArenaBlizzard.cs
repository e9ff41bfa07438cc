namespace Brackwater;

/// <summary>A blizzard: snow in gusts that stun unbraced crews, reported ship by ship.</summary>
public class QVArenaBlizzard : QVArenaBraceWeather
{
    public Template? BlizzardVFXPrefab;
    public CVRandomMinMaxFloat BlizzardBFIRate = new(20f, 30f);

    protected override Template? VFXPrefab => BlizzardVFXPrefab;

    protected override CVRandomMinMaxFloat BFIRate => BlizzardBFIRate;

    protected override void OnImpact(QVSeaArenaShipController controller, QVShip? ship, float crewStun) =>
        QVEventsSystem.Trigger(new QVBlizzardImpactEvent(this, ship, crewStun));
}
