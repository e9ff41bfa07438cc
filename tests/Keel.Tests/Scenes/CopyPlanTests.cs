namespace Keel.Tests.Scenes;

/// <summary>The copy plans made ahead, beside the game, before anything is spawned.</summary>
public sealed class CopyPlanTests
{
    private sealed class Cargo
    {
        public List<Crate> Crates = [];
    }

    private sealed class Crate
    {
        public string Label = "";
    }

    private sealed class Hold : Component
    {
        public Cargo Cargo = new();
    }

    private sealed class Deck : Component
    {
        public Crate[] Spares = [];
    }

    private sealed class Mast : Component;

    private abstract class Rigging : Component;

    [Fact]
    public async System.Threading.Tasks.Task The_plans_made_ahead_reach_every_type_given_and_the_records_their_fields_hold()
    {
        await Copier.PrepareInBackground([typeof(Hold), typeof(Deck), typeof(Mast), typeof(Rigging)]);
        Assert.All(
            [typeof(Hold), typeof(Deck), typeof(Mast), typeof(Cargo), typeof(Crate)],
            t => Assert.True(Copier.HasPlan(t), t.Name)
        );
        // An abstract type is never copied itself: it is given no plan.
        Assert.False(Copier.HasPlan(typeof(Rigging)));
    }
}
