/*
 * Checks repair work at two levels: the sailor's repair ability used directly while he already
 * stands in the right place, and a repair order that walks him there first. Both work on a probe
 * fitting that holds 50 points of damage and accepts repair from one chosen cell. The test sets
 * that cell by hand, apart from where the fitting's object stands.
 */
namespace Brackwater.Tests.Crew;

/// <summary>A damaged fitting repaired from its own cell.</summary>
internal sealed class ProbeRepairable : QVBehaviour, IQVRepairable, IQVActionTarget
{
    public QVEntity? Entity => null;

    public QVTraversalGridActor? Actor => this.GetActor();

    public IQVActionTarget GetWrappedActionTarget() => this;

    public float Damage = 50f;
    public QVTraversalGrid.Node? Node;

    public QVTraversalGrid.Node? TraversalNode => Node;

    public Vector3 RepairPointToFace => Transform.Position;

    public IReadOnlyList<IQVRepairable>? RepairableParts => null;

    /// <summary>
    /// Ignores the time window: the remaining damage alone decides.
    /// </summary>
    public bool NeedsRepairing(float orDamagedWithinSeconds) => Damage > 0f;

    /// <summary>
    /// A null node is refused even while Node itself is unset, where a bare reference comparison
    /// would answer true.
    /// </summary>
    public bool CanBeRepairedFrom(QVTraversalGrid.Node? node) => node is not null && ReferenceEquals(node, Node);

    public float GetRepairSpeedFactor() => 1f;

    /// <summary>
    /// Returns the work really done, capped at what is left: an amount of 80 against 50 damage
    /// returns 50 and leaves 0, so damage never drops below nothing through here.
    /// </summary>
    public float Repair(float amount)
    {
        float done = MathF.Min(amount, Damage);
        Damage -= done;
        return done;
    }
}

public sealed class RepairTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public void Dispose() => mCrew.Dispose();

    [Fact]
    public void A_sailor_at_a_damaged_fitting_repairs_it_at_his_rate_and_records_the_work()
    {
        var grid = mCrew.Deck.Deck("###\n###");
        var sailor = mCrew.SailorOn(grid, 0, 0);
        var fitting = new SceneObject("Fitting").AddComponent<ProbeRepairable>();
        // The sailor's own cell serves as the repair cell while the fitting stands one cell away,
        // so he can start without walking.
        fitting.Node = grid[0, 0];
        fitting.Transform.Position = grid[0, 1]!.Position;

        var repair = sailor.GetAbility<QVRepairObjectCharAbility>()!;
        repair.SetRepairTarget(fitting, eCrewEngagePriorityType.Secondary);
        Assert.True(repair.IsActive);
        mCrew.Host.Step(3);
        Assert.True(repair.IsPerforming);
        Assert.Equal(eCrewEngageType.GeneralRepair, sailor.SecondaryEngageType);

        // A hundred a second: fifty are done in half a second.
        mCrew.Host.RunFor(1f);
        Assert.Equal(0f, fitting.Damage);
        Assert.False(repair.IsPerforming);
        Assert.Equal(eCrewEngageType.Idle, sailor.SecondaryEngageType);

        // Clearing the target is what switches the ability off; running out of damage merely stops
        // the performing.
        repair.SetRepairTarget(null, eCrewEngagePriorityType.Primary);
        Assert.False(repair.IsActive);
    }

    [Fact]
    public void A_repair_order_walks_to_the_fitting_and_ends_once_it_is_whole()
    {
        var grid = mCrew.Deck.Deck("####\n####");
        var sailor = mCrew.SailorOn(grid, 0, 0);
        var fittingObject = new SceneObject("Fitting");
        var actor = fittingObject.AddComponent<QVTraversalGridActor>();
        actor.ParentToTraversalGrid = false;
        var fitting = fittingObject.AddComponent<ProbeRepairable>();
        fitting.Node = grid[1, 3];
        // The actor and the Node field keep the place separately, so both are set to the same
        // cell.
        actor.TeleportToTraversalNode(grid[1, 3]);

        var order = new QVRepairObjectCommand();
        Assert.True(order.Initialize(sailor, fitting, null));
        sailor.GiveCommand(order, false);
        for (int i = 0; i < 60 * 20 && !order.IsCompleted; i++)
            mCrew.Host.Step();
        Assert.True(order.IsCompletedAndSuccessfull, order.CurrentState.ToString());
        Assert.Same(grid[1, 3], sailor.TraversalNode);
        Assert.Equal(0f, fitting.Damage);
        // With the damage at zero NeedsRepairing answers false, and a new order is refused from
        // the start.
        Assert.False(new QVRepairObjectCommand().Initialize(sailor, fitting, null));
    }
}
