/*
 * Checks the registry that QVEntity keeps and the lookups built on it: by type, by label and by
 * the nearest entity up the object tree. Make puts an entity on a new scene object, and it can be
 * found at once, without a step of the host. Destruction is different: an entity asked to go stays
 * visible until the host has stepped, and several tests look both before and after that step. The
 * registry is reached through static calls, so a new host has to start with an empty one.
 */
namespace Brackwater.Tests.Core;

public sealed class EntityTests : IDisposable
{
    private sealed class Port : QVEntity, IQVLabeled
    {
        public string Label { get; set; } = "";

        /// <summary>
        /// Filled from inside the destroy callback, the only moment at which the test can see
        /// whether the registry still lists the entity.
        /// </summary>
        public bool ListedWhileDestroyed;

        protected override void OnDestroyEntity() => ListedWhileDestroyed = GetEntities().Contains(this);
    }

    private sealed class Buoy : QVEntity;

    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private static T Make<T>(string name)
        where T : QVEntity, new() => new SceneObject(name).AddComponent<T>();

    [Fact]
    public void The_registry_lists_entities_until_their_destruction_has_run()
    {
        var port = Make<Port>("Harbour");
        port.Label = "PORT";
        var buoy = Make<Buoy>("Buoy");
        // The label is "PORT", so the match ignores case.
        Assert.Same(port, QVEntity.FindLabeledEntity<Port>("port", false));
        // With true, an empty label accepts any entity of the type; with false, as in the next
        // line, it matches none.
        Assert.Same(port, QVEntity.FindEntity<Port>("", true));
        Assert.Null(QVEntity.FindLabeledEntity<Port>("", false));
        Assert.Empty(QVEntity.FindLabeledEntities<Port>(null));
        Assert.Same(buoy, QVEntity.FindEntity<Buoy>());

        QVEntity? destroyed = null;
        port.OnDestroyedEvent += e => destroyed = e;
        QVEntity.DestroyEntity(port);
        // The request marks the entity as not to be saved immediately, though it leaves the
        // registry only with the step below.
        Assert.True(port.SkipSaving);
        Assert.Contains(port, QVEntity.GetEntities());
        mHost.Step();
        Assert.Same(port, destroyed);
        Assert.True(port.ListedWhileDestroyed);
        Assert.DoesNotContain(port, QVEntity.GetEntities());
    }

    [Fact]
    public void Gathering_by_type_follows_the_registry_as_entities_come_and_go()
    {
        var engine = mHost.Engine;
        var first = Make<Buoy>("First");
        var port = Make<Port>("Harbour");
        var second = Make<Buoy>("Second");
        List<Buoy> buoys = [];
        List<QVEntity> all = [];
        // Both lists are emptied first, so each comparison sees the result of one gathering alone.
        // Asking for the base type QVEntity has to return entities of every kind.
        void Gather()
        {
            buoys.Clear();
            all.Clear();
            QVEntity.GatherEntities(engine, buoys);
            QVEntity.GatherEntities(engine, all);
        }
        Gather();
        Assert.Equal([first, second], buoys);
        Assert.Equal([first, port, second], all);

        // Asked again with nothing changed, and after an entity came, went, and came again in the freed place.
        Gather();
        Assert.Equal([first, second], buoys);
        Component.Destroy(first);
        mHost.Step();
        Gather();
        Assert.Equal([second], buoys);
        var third = Make<Buoy>("Third");
        Gather();
        // The order after a freed place is reused is not fixed here; the gathered list only has to
        // agree with the other lookup.
        Assert.Equal(QVEntity.FindEntities<Buoy>(), buoys);
        Assert.Equal(QVEntity.GetEntities(), all);
        Assert.Contains(third, buoys);
        Assert.DoesNotContain(first, all);
    }

    [Fact]
    public void A_deck_actor_belongs_to_the_nearest_entity_and_to_the_next_one_once_that_is_destroyed()
    {
        var port = Make<Port>("Harbour");
        // The object now carries two entities, and the one added first is the one its actors
        // belong to.
        var buoy = port.Owner.AddComponent<Buoy>();
        var actor = port.Owner.AddComponent<QVTraversalGridActor>();
        var child = new SceneObject("Mooring", port.Transform).AddComponent<QVTraversalGridActor>();
        // An inactive object must still find its entity.
        child.Owner.SetActive(false);
        Assert.Same(port, actor.GetEntity());
        Assert.Same(port, child.GetEntity());

        // A later entity on the same object comes after the first; it is found only once the first is gone.
        Component.Destroy(port);
        // Destroy takes effect with the step, so until then the port remains the answer.
        Assert.Same(port, actor.GetEntity());
        mHost.Step();
        Assert.Same(buoy, actor.GetEntity());
        Assert.Same(buoy, child.GetEntity());

        // Moved under another entity and back.
        var jetty = Make<Buoy>("Jetty");
        // Moving the object changes the answer without a step, so an answer remembered from before
        // must not survive a new parent.
        child.Owner.SetParent(jetty.Transform, false);
        Assert.Same(jetty, child.GetEntity());
        child.Owner.SetParent(buoy.Transform, false);
        Assert.Same(buoy, child.GetEntity());
        // An entity on the actor's own object is nearer than one on its parent.
        var own = child.Owner.AddComponent<Buoy>();
        Assert.Same(own, child.GetEntity());
        Component.Destroy(buoy);
        Component.Destroy(own);
        mHost.Step();
        Assert.Null(actor.GetEntity());
        Assert.Null(child.GetEntity());
    }

    [Fact]
    public void A_new_game_lists_its_entities_in_the_order_it_made_them_whatever_an_earlier_game_left()
    {
        var old = Enumerable.Range(0, 6).Select(i => Make<Buoy>("Old" + i)).ToList();
        mHost.Step();
        // Removing one from the middle leaves a gap in the old registry. If it carried over, the
        // new entities could be listed out of order.
        Engine.Current.DestroyNow(old[3].Owner);
        mHost.Step();
        // Dispose runs again when the test ends, so the host has to accept a second call.
        mHost.Dispose();

        using var next = new HeadlessHost();
        Assert.Empty(QVEntity.GetEntities());
        var made = Enumerable.Range(0, 6).Select(i => Make<Buoy>("New" + i)).ToList();
        Assert.Equal(made, QVEntity.FindEntities<Buoy>());
    }

    [Fact]
    public void Owners_enemies_names_and_labels_follow_their_rules()
    {
        var ship = Make<Buoy>("Ship");
        var other = Make<Buoy>("Other");
        // Without a player owner entities are enemies of each other and of null, and two missing
        // owners do not count as the same owner.
        Assert.True(ship.IsAnEnemy(other));
        Assert.True(ship.IsAnEnemy(null));
        Assert.False(ship.HasSamePlayerOwner(other));
        var player = Make<QVPlayer>("Captain");
        ship.PlayerOwner = player;
        other.PlayerOwner = player;
        Assert.True(ship.HasSamePlayerOwner(other));
        Assert.False(ship.IsAnEnemy(other));

        ship.name = "Hull";
        Assert.Equal("Hull", ship.Owner.Name);
        Assert.Equal("Hull", ship.name);
        // Two missing labels are equal, a missing list matches nothing, and a list matches when
        // one entry equals the label regardless of case.
        Assert.True(ICVLabeledExtensionMethods.CompareLabels((string?)null, (string?)null));
        Assert.False(((string?)"a").CompareLabels((IReadOnlyList<string>?)null));
        Assert.True("Cove".CompareLabels(["Reef", "COVE"]));

        var child = new SceneObject("Mast", ship.Transform).AddComponent<Buoy>();
        // The search for a parent entity starts above the entity's own object, whereas GetEntity
        // on a scene object climbs to the nearest one, here the mast and not the ship.
        Assert.Same(ship, child.ParentEntity);
        Assert.Null(ship.ParentEntity);
        Assert.Same(child, new SceneObject("Flag", child.Transform).GetEntity());
    }
}
