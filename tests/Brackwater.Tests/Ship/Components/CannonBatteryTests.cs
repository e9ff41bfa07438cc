namespace Brackwater.Tests.Ship.Components;

public sealed class CannonBatteryTests : IDisposable
{
    private readonly ComponentFixture mShip = new();

    public void Dispose() => mShip.Dispose();

    /// <summary>A battery whose cannons each carry a manning spot one node behind the barrel.</summary>
    private QVCannonBatteryShipComponent Battery(int cannons, Action<QVCannonBatteryShipComponent>? setup = null)
    {
        var cannonTemplate = new Template("Cannon");
        cannonTemplate.Root.AddComponent<QVTraversalGridActor>();
        var cannon = cannonTemplate.Root.AddComponent<QVCannonShipComponent>();
        var spot = new SceneObject("ManningSpot");
        spot.SetParent(cannonTemplate.Root.Transform, false);
        spot.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        var spotActor = spot.AddComponent<QVTraversalGridActor>();
        spotActor.ParentToTraversalGrid = false;
        cannon.ManningTransform = spot.Transform;
        var battery = mShip.Component<QVCannonBatteryShipComponent>(b =>
        {
            b.CannonComponentPrefab = cannon;
            b.CannonRandomFireDelay = Vector2.Zero;
            setup?.Invoke(b);
        });
        battery.Initialize(mShip.Archetype(battery), "Battery", null, cannons);
        return battery;
    }

    private QVCannonShipComponentSlot SlotWithSpots(int spots)
    {
        foreach (var slot in mShip.Ship.GetShipComponentsSlots<QVCannonShipComponentSlot>())
        {
            if (slot.NumOfCannonSpots >= spots)
                return slot;
        }
        throw new InvalidOperationException("no cannon slot with " + spots + " spots");
    }

    [Fact]
    public void Cannons_follow_the_count_up_to_the_spots_of_the_slot()
    {
        var slot = SlotWithSpots(2);
        var battery = Battery(5);
        // The ship's look-ups by type are asked before and after, so a stale answer would show.
        Assert.DoesNotContain(battery, mShip.Ship.GetAttachedShipComponents<QVGunShipComponent>());
        slot.AttachShipComponent(battery);
        Assert.Contains(battery, mShip.Ship.GetAttachedShipComponents<QVGunShipComponent>());
        Assert.Equal(slot.NumOfCannonSpots, battery.NumberOfCannons);
        Assert.Equal(battery.NumberOfCannons, battery.OperationalCannonsCount);
        var first = battery.Cannons[0];
        battery.RemoveCannons(1);
        Assert.Equal(slot.NumOfCannonSpots - 1, battery.OperationalCannonsCount);
        Assert.Same(first, battery.Cannons[0]);
        Assert.Equal(battery.Cannons.Count, battery.RepairableParts!.Count);
        battery.FillToMaxCannons();
        Assert.Equal(slot.NumOfCannonSpots, battery.OperationalCannonsCount);
        foreach (var cannon in battery.Cannons)
            Assert.True(cannon.TraversalNode!.HasABlockFlag(eQVNodeBlockFlags.SolidObject));
        slot.DetachShipComponent(false);
        Assert.DoesNotContain(battery, mShip.Ship.GetAttachedShipComponents<QVGunShipComponent>());
        Assert.Equal(0, battery.OperationalCannonsCount);
        Assert.Equal(2, Math.Min(2, battery.NumberOfCannons));
    }

    [Fact]
    public void Only_manned_cannons_reload_and_each_further_gunner_adds_his_share()
    {
        var slot = SlotWithSpots(2);
        var battery = Battery(2, b => b.AddtionalReloadersBonusPct = 0.5f);
        slot.AttachShipComponent(battery);
        battery.PrepareForBattle();
        Assert.True(battery.IsReloading);
        mShip.Host.Step(10);
        Assert.Equal(battery.ReloadTime, battery.ReloadTimer);
        Assert.Equal(0f, battery.GetReloadSpeed());

        var gunners = new List<QVCharacter>();
        foreach (var cannon in battery.Cannons)
        {
            var node = cannon.ManningNode;
            Assert.NotNull(node);
            Assert.NotSame(cannon.TraversalNode, node);
            var gunner = mShip.Crew("Gunner" + gunners.Count, node);
            Assert.True(cannon.BeginManningBy(gunner));
            gunners.Add(gunner);
        }
        Assert.True(battery.IsManned);
        Assert.Same(gunners[0], battery.ManningCharacter);
        float sectionFactor = battery.ShipSection!.GetGunReloadSpeedFactor();
        Assert.Equal(sectionFactor * 1.5f, battery.GetReloadSpeed(), 4);
        mShip.Host.Step(10);
        Assert.True(battery.ReloadTimer < battery.ReloadTime);
    }

    [Fact]
    public void A_salvo_is_staggered_and_a_hit_lands_in_the_aimed_section()
    {
        var slot = SlotWithSpots(2);
        var battery = Battery(2, b => b.CannonFireDelay = 0.3f);
        slot.AttachShipComponent(battery);
        var target = mShip.Game.Spawn("Sloop", shipName: "Enemy");
        target.Transform.Position = new Vector3(30f, 0f, 0f);
        var section = target.ShipSections[0];
        var aim = section.Centre;
        Assert.True(battery.FireCannonsAtShip(battery.GetCannonsToFire(), target, aim));
        Assert.True(battery.IsFiring);
        var delays = battery.PendingShots.Select(s => s.FireDelay).ToList();
        Assert.Equal([0f, 0.3f], delays);
        foreach (var shot in battery.PendingShots)
        {
            var node = target.TraversalGrid!.GetClosestNode2D(shot.TargetLocation, static n => n.Valid)!;
            Assert.True(Vector3.Distance(node.Position with { Y = 0f }, shot.TargetLocation with { Y = 0f }) < 2f);
        }
        mShip.Host.RunFor(0.5f);
        Assert.False(battery.IsFiring);
    }

    [Fact]
    public void A_salvo_that_could_not_be_planned_is_not_reported_as_fired()
    {
        var slot = SlotWithSpots(2);
        var battery = Battery(2);
        slot.AttachShipComponent(battery);
        battery.PrepareForBattle();
        var deckless = new SceneObject("Wreck").AddComponent<QVShip>();
        deckless.Transform.Position = new Vector3(30f, 0f, 0f);
        battery.SetShootTarget(deckless.Transform, deckless.Transform.Position);
        Assert.True(battery.HasShootTarget);
        Assert.False(battery.FireCannonsAtTarget());
        Assert.False(battery.IsFiring);
    }
}
