/*
 * Tests the behaviour ship components share, whatever their kind: efficiency from section health,
 * manning, repairing, the battle routine and part costs. Small subclasses count how often the
 * protected hooks run, which cannot be seen from outside. Most tests attach such a component to a
 * slot of the sloop first, since its health and its cell on the deck come from where it is fitted.
 */
namespace Brackwater.Tests.Ship.Components;

public sealed class ShipComponentFrameworkTests : IDisposable
{
    private readonly ComponentFixture mShip = new();

    public void Dispose() => mShip.Dispose();

    /// <summary>
    /// Derives from the sick bay component so that the sloop's sick bay slot accepts it.
    /// </summary>
    private sealed class CountingComponent : QVSickBayShipComponent
    {
        public int CombatUpdates;
        public int ManningStarts;

        public override bool CanBeManned() => true;

        protected override void CombatUpdate() => CombatUpdates++;

        protected override void OnBeginManning() => ManningStarts++;
    }

    /// <summary>A component that any slot of the sick bay kind takes.</summary>
    private sealed class CountingComponentSlot : QVSickBayShipComponentSlot;

    /// <summary>
    /// Efficiency moves in steps and does not scale with health: 50 and 34 percent both give 0.5,
    /// and 30 percent already counts as destroyed and gives 0. A value of 8 therefore becomes 8, 4,
    /// 4 and 0.
    /// </summary>
    [Theory]
    [InlineData(100f, QVShipSection.eHealthState.Healthy, 1f)]
    [InlineData(50f, QVShipSection.eHealthState.Damaged, 0.5f)]
    [InlineData(34f, QVShipSection.eHealthState.Damaged, 0.5f)]
    [InlineData(30f, QVShipSection.eHealthState.Destroyed, 0f)]
    public void Efficiency_follows_the_section_health(float health, QVShipSection.eHealthState state, float efficiency)
    {
        var slot = mShip.Slot<QVSickBayShipComponentSlot>();
        var component = mShip.Component<CountingComponent>();
        slot.AttachShipComponent(component);
        var sectionHealth = mShip.Slot<QVSickBayShipComponentSlot>().ShipSection!.Health!;
        // The health argument is a percentage, turned into points of this section's own maximum.
        sectionHealth.CurrentHealth = health * 0.01f * sectionHealth.MaximumHealth;
        Assert.Equal(state, component.GetHealthState());
        Assert.Equal(efficiency, component.GetOperationalEfficiency());
        Assert.Equal(efficiency <= 0f, component.IsDestroyed());
        Assert.Equal(efficiency * 8f, component.AlterValueBasedOnHealth(8f));
    }

    [Fact]
    public void One_character_mans_at_a_time()
    {
        var freeSlot = mShip.Slot<QVWaterPumpShipComponentSlot>();
        var manned = mShip.Component<ManningComponent>();
        freeSlot.AttachShipComponent(manned);
        var a = mShip.Crew("A", manned.ManningNode!);
        // Both stand on the manning node, so B is refused because the place is taken and not
        // because of where he stands.
        var b = mShip.Crew("B", manned.ManningNode!);
        Assert.True(manned.BeginManningBy(a));
        Assert.False(manned.BeginManningBy(b));
        Assert.Same(a, manned.ManningCharacter);
        Assert.True(manned.BeginManningBy(a));
        // A second begin by the character already manning succeeds but does not run the start hook
        // again, so the count stays at 1.
        Assert.Equal(1, manned.ManningStarts);
        Assert.False(manned.EndManningBy(b));
        Assert.True(manned.EndManningBy(a));
        Assert.False(manned.IsManned);
    }

    /// <summary>
    /// Derives from the water pump component so that it fits a pump slot, and can be manned
    /// although it never pumps.
    /// </summary>
    private sealed class ManningComponent : QVWaterPumpShipComponent
    {
        public int ManningStarts;

        public override bool CanBeManned() => true;

        public override bool CanPump() => false;

        protected override void OnBeginManning() => ManningStarts++;
    }

    [Fact]
    public void A_blocking_component_is_repaired_from_its_neighbours_only()
    {
        var slot = mShip.Slot<QVSickBayShipComponentSlot>();
        var component = mShip.Component<CountingComponent>();
        slot.AttachShipComponent(component);
        var own = component.TraversalNode!;
        var grid = mShip.Grid;
        // Attaching put the solid-object flag on the component's own cell, so nobody can work from
        // there. Adjacent cells count, diagonals included, but a cell two rows away does not.
        Assert.True(own.HasABlockFlag(eQVNodeBlockFlags.SolidObject));
        Assert.False(component.CanBeRepairedFrom(own));
        var diagonal = grid[own.ColumnIdx - 1, own.RowIdx - 1]!;
        Assert.True(component.CanBeRepairedFrom(diagonal));
        Assert.True(component.CanBeRepairedFrom(grid[own.ColumnIdx + 1, own.RowIdx]));
        Assert.False(component.CanBeRepairedFrom(grid[own.ColumnIdx, own.RowIdx + 2]));

        var crew = mShip.Crew("Carpenter", diagonal);
        // A section at full health has nothing to mend, so repairing cannot begin until it has
        // lost some.
        Assert.False(component.BeginRepairingBy(crew));
        var sectionHealth = mShip.Slot<QVSickBayShipComponentSlot>().ShipSection!.Health!;
        sectionHealth.CurrentHealth = sectionHealth.MaximumHealth - 10f;
        Assert.True(component.BeginRepairingBy(crew));
        Assert.True(component.IsRepairing);
        Assert.Equal(4f, component.Repair(4f));
        // Repair returns the points actually restored: of the 10 missing, 4 went before, so a
        // request for 100 yields the last 6 and health stops at its maximum.
        Assert.Equal(6f, component.Repair(100f));
        Assert.Equal(sectionHealth.MaximumHealth, sectionHealth.CurrentHealth);
        Assert.True(component.EndRepairingBy(crew));
        Assert.False(component.EndRepairingBy(crew));
    }

    [Fact]
    public void The_battle_routine_runs_once_at_once_and_then_each_unpaused_frame()
    {
        var slot = mShip.Slot<QVSickBayShipComponentSlot>();
        var component = mShip.Component<CountingComponent>();
        slot.AttachShipComponent(component);
        mShip.Host.Step();
        component.PrepareForBattle();
        // PrepareForBattle runs the routine once itself, so the count is 1 before any further
        // frame, and three steps bring it to 4.
        Assert.Equal(1, component.CombatUpdates);
        mShip.Host.Step(3);
        Assert.Equal(4, component.CombatUpdates);
        Clock.Scale = 0f;
        mShip.Host.Step(3);
        Assert.Equal(4, component.CombatUpdates);
        // The clock runs again before the battle ends, so the unchanged count below is due to
        // BattleHasEnded and not to the pause.
        Clock.Scale = 1f;
        component.BattleHasEnded();
        mShip.Host.Step(2);
        Assert.Equal(4, component.CombatUpdates);
        Assert.False(component.IsInBattle);
    }

    [Fact]
    public void Part_costs_round_up_each_share()
    {
        var battery = mShip.Component<QVCannonBatteryShipComponent>();
        battery.Initialize(mShip.Archetype(battery, cost: 15, partCost: 5), "Battery", null, 2);
        Assert.Equal(25, battery.CostValue);
        // The base cost and each part are halved and rounded up on their own: 15 gives 8 and each
        // 5 gives 3, so 8 + 3 + 3 = 14. Halving the total of 25 once would give 13.
        Assert.Equal(14, battery.GetPercentageOfCostValueRoundUp(0.5f));
    }
}
