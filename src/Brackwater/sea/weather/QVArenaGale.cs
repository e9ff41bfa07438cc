/*
 * Adds damage to one ship section to the cycle run by QVArenaBraceWeather. OnActivated gathers the
 * damagers among the children, OnImpact zeroes a ship's tally as a gust strikes, and DuringImpact
 * applies each damager every frame and adds the loss to mTorn. The tally feeds only the log.
 * OnImpact has to come before DuringImpact, or a gust would carry on from the last one's total.
 */
namespace Brackwater;

/// <summary>A gale: gusts that stun unbraced crews and tear at every ship's sails while they blow.</summary>
public class QVArenaGale : QVArenaBraceWeather
{
    public Template? GaleVFXPrefab;
    public CVRandomMinMaxFloat GaleBFIRate = new(20f, 30f);
    public eQVShipSectionID SectionToDamage = eQVShipSectionID.Sails;

    private readonly List<QVDamager> mDamagers = [];

    // What each ship's sails have lost to the present gust, so that a crew mending as fast as it tears still shows.
    private readonly Dictionary<QVShip, float> mTorn = [];

    private SceneObject? mGaleVFX;
    private ParticleSystem? mGaleParticleSystem;
    private ParticleSystem.MainModule mGaleMainModule;
    private ParticleSystem.EmissionModule mGaleEmissionModule;

    protected override Template? VFXPrefab => GaleVFXPrefab;

    protected override SceneObject? StormVFX
    {
        get => mGaleVFX.OrNull();
        set => mGaleVFX = value;
    }

    protected override ParticleSystem? StormParticleSystem
    {
        get => mGaleParticleSystem.OrNull();
        set => mGaleParticleSystem = value;
    }

    protected override ParticleSystem.MainModule StormMainModule
    {
        get => mGaleMainModule;
        set => mGaleMainModule = value;
    }

    protected override ParticleSystem.EmissionModule StormEmissionModule
    {
        get => mGaleEmissionModule;
        set => mGaleEmissionModule = value;
    }

    protected override CVRandomMinMaxFloat BFIRate => GaleBFIRate;

    protected override void OnActivated()
    {
        // Gathered before the base class starts the cycle, so the list is ready for the first
        // impact. With no damagers DuringImpact does nothing.
        mDamagers.Clear();
        Owner.FindAllInChildren(mDamagers, includeInactive: true);
        base.OnActivated();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        mDamagers.Clear();
        mTorn.Clear();
    }

    protected override void OnImpact(QVSeaArenaShipController controller, QVShip? ship, float crewStun)
    {
        var section = ship.OrNull()?.GetShipSection(SectionToDamage);
        // Starts the tally afresh for each gust, whether or not the ship has the section.
        if (ship.Exists())
            mTorn[ship] = 0f;
        if (section.Exists())
            Log.Info($"A gale strikes {ship!.Owner.Name}: her {SectionToDamage} section at {section.HealthPct:P1}");
    }

    protected override void DuringImpact()
    {
        if (mDamagers.Count == 0)
            return;
        foreach (var controller in ShipControllers)
        {
            var ship = controller.OrNull()?.Ship;
            var section = ship.OrNull()?.GetShipSection(SectionToDamage);
            if (!section.Exists())
                continue;
            // Health is read right before and right after the damage, so repairs made between
            // frames do not lower the tally. With 5 torn so far and health going from 40 to 38,
            // the new total is 7.
            float before = section.Health.OrNull()?.CurrentHealth ?? 0f;
            foreach (var damager in mDamagers)
                damager.CauseDamage(section.Health, 1f);
            float torn = mTorn.GetValueOrDefault(ship!) + before - (section.Health.OrNull()?.CurrentHealth ?? 0f);
            mTorn[ship!] = torn;
            // True on the gust's last frame, as the base class takes this frame's time off only
            // after this call; the total is thus logged once per ship, not every frame.
            if (Timer <= Clock.Delta)
                Log.Info(
                    $"The gust passes {ship!.Owner.Name}: her {SectionToDamage} at {section.HealthPct:P1}, torn by {torn:0.0} in all"
                );
        }
    }
}
