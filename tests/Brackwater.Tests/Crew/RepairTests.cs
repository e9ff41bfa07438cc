namespace Brackwater.Tests.Crew;

/// <summary>A damaged fitting repaired from its own cell.</summary>
internal sealed class ProbeRepairable : QVBehaviour, IQVRepairable
{
    public float Damage = 50f;
    public QVTraversalGrid.Node? Node;

    public QVTraversalGrid.Node? TraversalNode => Node;

    public Vector3 RepairPointToFace => Transform.Position;

    public IReadOnlyList<IQVRepairable>? RepairableParts => null;

    public bool NeedsRepairing(float orDamagedWithinSeconds) => Damage > 0f;

    public bool CanBeRepairedFrom(QVTraversalGrid.Node? node) => node is not null && ReferenceEquals(node, Node);

    public float GetRepairSpeedFactor() => 1f;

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
        var sailor = mCrew.Sailor();
        sailor.Transform.Position = grid[0, 0]!.Position;
        sailor.PlaceOnSurface(grid.SurfaceOwner, false, false);
        var fitting = new SceneObject("Fitting").AddComponent<ProbeRepairable>();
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

        repair.SetRepairTarget(null, eCrewEngagePriorityType.Primary);
        Assert.False(repair.IsActive);
    }
}
