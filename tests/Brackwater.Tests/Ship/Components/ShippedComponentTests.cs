/*
 * Loads the shipped archetypes by name, fits them to the sloop and checks that the content is
 * wired to the code: moving parts are found, gunners have a place to stand, and pumps, sails and
 * the winch report the expected state. Fit is the way in for each test; it goes through the same
 * spawn-and-attach call as the slot tests, so a component that finds no slot fails there, under
 * its archetype's name.
 */
namespace Brackwater.Tests.Ship.Components;

/// <summary>The shipped component archetypes fitted to the shipped sloop.</summary>
public sealed class ShippedComponentTests : IDisposable
{
    private readonly ComponentFixture mShip = new();

    public void Dispose() => mShip.Dispose();

    /// <summary>
    /// With no slot given, the archetype chooses a free one on the ship. Existence is asserted
    /// before the type, so a failed spawn is reported as such and not as a wrong kind.
    /// </summary>
    private T Fit<T>(string archetype, QVShipComponentSlot? slot = null)
        where T : QVShipComponent
    {
        var asset = mShip.Game.Loader.Load<QVShipComponentArchetype>("ship/components/archetypes:" + archetype)!;
        var component = asset.SpawnAndAttachShipComponent(mShip.Ship, slot, false, -1);
        Assert.True(component.Exists(), archetype);
        return Assert.IsAssignableFrom<T>(component);
    }

    [Fact]
    public void Every_component_of_the_least_playable_ship_fits_and_shows_its_moving_parts()
    {
        var helm = Fit<QVHelmShipComponent>("HelmComponentArchetype");
        Assert.NotNull(helm.TransformToSpin);
        Assert.Equal("Wheel", helm.TransformToSpin.Owner.Name);
        var before = helm.TransformToSpin.LocalRotation;
        mShip.Host.Step();
        helm.TurnClockwise();
        Assert.False(before.Approx(helm.TransformToSpin.LocalRotation));

        var sails = Fit<QVSailShipComponent>("SailsComponentArchetype");
        // Sails occupy no deck cell. Fitting them also sets the hull's mast type, which has to
        // agree with the state of the sails.
        Assert.Null(sails.TraversalNode);
        Assert.Equal(QVSailShipComponent.eState.Partial, sails.CurrentState);
        Assert.Equal(QVShipHull.eMastsType.Partial, mShip.Ship.Hull!.MastsType);

        var pump = Fit<QVManualWaterPumpShipComponent>("ManualPumpComponentArchetype");
        Assert.NotNull(pump.PumpHandlePivot);
        Assert.Equal(QVManualWaterPumpShipComponent.cPivotName, pump.PumpHandlePivot.Owner.Name);

        var sickBay = Fit<QVSickBayShipComponent>("SickBayComponentArchetype");
        Assert.True(sickBay.InteractPointNodes.Count > 0);
        Assert.True(sickBay.CanHeal);

        var battery = Fit<QVCannonBatteryShipComponent>("CannonBatteryComponentArchetype");
        // Spawned with a count of -1, the battery comes with all its guns, whereas an explicit
        // count limits them.
        Assert.Equal(battery.MaxNumberOfCannons, battery.OperationalCannonsCount);
        foreach (var cannon in battery.Cannons)
        {
            Assert.NotNull(cannon.CannonMeshInstance);
            var spot = cannon.ManningNode;
            Assert.NotNull(spot);
            Assert.True(spot.IsTraversable(), "a gunner must be able to stand behind his gun");
        }
        Assert.Equal(eCrewEngageType.HandleCannon, battery.Cannons[0].GetEngageType());
    }

    [Fact]
    public void Pumps_empty_the_hull_and_the_automatic_one_strokes()
    {
        var auto = Fit<QVAutomaticWaterPumpShipComponent>("AutoPumpComponentArchetype");
        Assert.NotNull(auto.PumpTop);
        Assert.NotNull(auto.PumpGear);
        var water = mShip.Ship.Hull!.WaterLevel!;
        water.AddWater(1f);
        auto.PrepareForBattle();
        // The height is read once the battle has begun, so the later comparison shows movement
        // during the run only. It samples a single moment of the stroke, so a change to the pump's
        // speed may call for another run time.
        float top = auto.PumpTop.LocalPosition.Y;
        mShip.Host.RunFor(0.3f);
        Assert.True(water.CurrentWaterLevel < 1f);
        Assert.True(auto.PumpTop.LocalPosition.Y < top);
        // The one unit of water has to be gone 3.3 seconds after the start, an average of about
        // 0.3 a second or more.
        mShip.Host.RunFor(3f);
        Assert.True(water.IsEmpty);
        auto.BattleHasEnded();
    }

    [Fact]
    public void The_winch_can_be_manned_only_when_someone_is_in_the_water()
    {
        var winch = Fit<QVRopeWinchShipComponent>("RopeWinchComponentArchetype");
        Assert.False(winch.CanBeManned());
        // The engage type is reported even while manning is refused, so it does not tell whether
        // the winch can be used now.
        Assert.Equal(eCrewEngageType.HandleRopeWinch, winch.GetEngageType());
    }
}
