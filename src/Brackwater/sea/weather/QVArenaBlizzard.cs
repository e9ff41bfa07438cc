/*
 * Supplies QVArenaBraceWeather with a blizzard's template, its countdown range and the fields
 * behind the abstract storm properties. The base class runs the whole cycle and fills those fields
 * when it spawns the storm. What this class adds to an impact is an event.
 */
namespace Brackwater;

/// <summary>A blizzard: snow in gusts that stun unbraced crews, reported ship by ship.</summary>
public class QVArenaBlizzard : QVArenaBraceWeather
{
    public Template? BlizzardVFXPrefab;
    public CVRandomMinMaxFloat BlizzardBFIRate = new(20f, 30f);

    private SceneObject? mBlizzardVFX;
    private ParticleSystem? mBlizzardParticleSystem;
    private ParticleSystem.MainModule mBlizzardMainModule;
    private ParticleSystem.EmissionModule mBlizzardEmissionModule;

    protected override Template? VFXPrefab => BlizzardVFXPrefab;

    protected override SceneObject? StormVFX
    {
        get => mBlizzardVFX.OrNull();
        set => mBlizzardVFX = value;
    }

    protected override ParticleSystem? StormParticleSystem
    {
        get => mBlizzardParticleSystem.OrNull();
        set => mBlizzardParticleSystem = value;
    }

    protected override ParticleSystem.MainModule StormMainModule
    {
        get => mBlizzardMainModule;
        set => mBlizzardMainModule = value;
    }

    protected override ParticleSystem.EmissionModule StormEmissionModule
    {
        get => mBlizzardEmissionModule;
        set => mBlizzardEmissionModule = value;
    }

    protected override CVRandomMinMaxFloat BFIRate => BlizzardBFIRate;

    /// <summary>
    /// Called once for each existing controller as the impact begins, after the controller has
    /// handled it. A braced crew still raises the event, with a crewStun of 0.
    /// </summary>
    protected override void OnImpact(QVSeaArenaShipController controller, QVShip? ship, float crewStun) =>
        QVEventsSystem.Trigger(new QVBlizzardImpactEvent(this, ship, crewStun));
}
