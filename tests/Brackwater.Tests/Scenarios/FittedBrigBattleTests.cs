/*
 * Loads the fitted brig scene straight into a battle and checks the enemy ship's fittings and
 * guns. The constructor does not return until the battle is active, so the test can use Battle at
 * once and then let the fight run.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Scenarios;

/// <summary>The test battle against a brig that fights with every kind of deck gun, behind her hull fittings.</summary>
public sealed class FittedBrigBattleTests : ShippedGameTests
{
    public FittedBrigBattleTests()
        : base("bw-fitted", startAtMenu: false)
    {
        // Seeding comes before the scene loads, so random draws during loading start from a known
        // state as well.
        Rng.Seed(1);
        Assert.NotNull(mHost.Engine.LoadScene("fitted-brig"));
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 120), mGame.ErrorText);
        mHost.Step(3);
    }

    [Fact]
    public void The_brig_shows_her_armour_spikes_and_crows_nest_and_her_mortar_and_swivel_guns_fire_in_the_fight()
    {
        var brig = Battle!.EnemyShipController!.Ship!;
        var hull = brig.Hull!;
        Assert.Equal(QVShipHull.eArmourType.Light, hull.ArmourType);
        // The armour type alone could be set while its model is hidden, so the object must also be
        // active in the scene.
        Assert.True(hull.Armour.Exists() && hull.Armour.Owner.ActiveInHierarchy);
        Assert.Equal(QVShipHull.eSpikesType.Heavy, hull.SpikesType);
        Assert.True(hull.Spikes.Exists() && hull.Spikes.Owner.ActiveInHierarchy);
        Assert.True(hull.CrowsNestVisible);
        var mortar = brig.GetAttachedShipComponent<QVMortarShipComponent>()!;
        var swivels = brig.GetAttachedShipComponents<QVSwivelGunShipComponent>();
        Assert.Equal("Mortar", mortar.AttachedToSlot!.Identifier);
        Assert.Equal(2, swivels.Count);
        Assert.Equal(2, brig.GetAttachedShipComponents<QVCannonBatteryShipComponent>().Count);

        var fired = new HashSet<QVGunShipComponent>();
        QVEventsSystem.AddListener<QVShipWeaponFiredEvent>(e =>
        {
            if (e.GunShipComponent is QVMortarShipComponent or QVSwivelGunShipComponent)
                fired.Add(e.GunShipComponent);
        });
        // The mortar and at least one of the two swivel guns must fire within 14400 steps; the
        // other swivel may stay silent. The listener is added first so that no shot is missed
        // during the run.
        Assert.True(
            mHost.RunUntil(() => fired.Contains(mortar) && swivels.Any(fired.Contains), 60 * 240),
            $"fired: {string.Join(", ", fired.Select(g => g.Name))}\n{mGame.ErrorText}"
        );
        Assert.Empty(mErrors);
    }
}
