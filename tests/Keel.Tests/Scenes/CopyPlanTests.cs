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

/// <summary>How a copy makes each new component and record: by its own parameterless constructor.</summary>
public sealed class CopyConstructionTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose()
    {
        Fragile.Break = false;
        mHost.Dispose();
    }

    private sealed class Ballast
    {
        public int Tons = 3;

        // Not authored: each instance has its own, from its constructor.
        private readonly List<int> mLoad = [7];

        private Ballast() { }

        public List<int> Load => mLoad;

        public static Ballast Make() => new();
    }

    private sealed class Keelson : Component
    {
        public Ballast Ballast = Ballast.Make();
    }

    private sealed class Fragile : Component
    {
        public static bool Break;

        public Fragile()
        {
            if (Break)
                throw new InvalidOperationException("the frame split");
        }
    }

    [Fact]
    public void A_record_with_a_private_constructor_is_made_anew_and_copied_whole()
    {
        var template = new Template("Hull");
        var keelson = template.Root.AddComponent<Keelson>();
        keelson.Ballast.Tons = 9;
        keelson.Ballast.Load.Add(8);
        var copy = (Keelson)mHost.Engine.Spawn(keelson)!;
        Assert.NotSame(keelson.Ballast, copy.Ballast);
        Assert.Equal(9, copy.Ballast.Tons);
        // A record is copied whole, its private fields too.
        Assert.Equal([7, 8], copy.Ballast.Load);
        Assert.NotSame(keelson.Ballast.Load, copy.Ballast.Load);
    }

    [Fact]
    public void What_a_constructor_throws_comes_out_of_the_spawn_as_itself()
    {
        var template = new Template("Crate");
        var fragile = template.Root.AddComponent<Fragile>();
        Fragile.Break = true;
        var thrown = Assert.Throws<InvalidOperationException>(() => mHost.Engine.Spawn(fragile));
        Assert.Equal("the frame split", thrown.Message);
    }
}
