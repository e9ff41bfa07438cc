namespace Brackwater.Tests.Controllers;

/// <summary>A gun picked on the HUD in the shipped battle: the gun controller holds it, aims it and fires it once.</summary>
public sealed class GunControllerGameTests : IDisposable
{
    private readonly ArenaFixture mArena = new();
    private int mMainShots;

    public GunControllerGameTests() => QVEventsSystem.AddListener<QVShipWeaponFiredEvent>(OnFired);

    public void Dispose()
    {
        QVEventsSystem.RemoveListener<QVShipWeaponFiredEvent>(OnFired);
        mArena.Dispose();
    }

    private void OnFired(QVShipWeaponFiredEvent e)
    {
        if (e.GetSender() == eQVEventSender.MainPlayer)
            mMainShots++;
    }

    private QVCannonBatteryShipComponent MannedLoadedBattery()
    {
        QVCannonBatteryShipComponent? battery = null;
        Assert.True(
            mArena.Host.RunUntil(
                () =>
                    (
                        battery = ArenaFixture
                            .Batteries(ArenaFixture.MainShip)
                            .FirstOrDefault(b => b.IsManned && b.IsLoaded)
                    )
                        is not null,
                1200
            ),
            "no battery of ours was manned and loaded"
        );
        return battery!;
    }

    [Fact]
    public void A_gun_picked_on_the_HUD_fires_at_the_enemy_section_a_target_widget_names_and_control_ends()
    {
        var human = ArenaFixture.Human!;
        var battery = MannedLoadedBattery();
        human.SetExternalTargetForce(battery, false);
        mArena.Host.Step(2);
        var guns = Assert.IsType<QVGunComponentController>(human.InUseChildController);
        Assert.Same(battery, guns.GunComponent);
        Assert.True(human.IsSelected(battery));

        var enemy = ArenaFixture.EnemyShip;
        var section = enemy.ShipSections.First(s => s.Exists());
        QVEventsSystem.Trigger(new QVShipGunTargetSelected(enemy.Transform, section.CentreIgnoringSlopes, section));
        mArena.Host.Step(2);
        Assert.True(mMainShots > 0, "the battery did not fire");
        Assert.False(guns.IsActive);
        Assert.Null(human.InUseChildController);
        Assert.Empty(human.SelectedItems);
    }

    [Fact]
    public void Picking_a_gun_while_sailors_are_selected_lets_the_sailors_go_and_the_gun_controller_take_over()
    {
        var human = ArenaFixture.Human!;
        var sailor = ArenaFixture.Crew[1];
        human.SetExternalTargetForce(sailor, false);
        mArena.Host.Step(2);
        Assert.IsType<QVCrewController>(human.InUseChildController);

        var battery = ArenaFixture.Batteries(ArenaFixture.MainShip)[0];
        Assert.True(human.Select(battery, true, false));
        mArena.Host.Step();
        Assert.IsType<QVGunComponentController>(human.InUseChildController);
        Assert.Equal(new IQVActionTarget[] { battery }, human.SelectedItems);
    }
}
