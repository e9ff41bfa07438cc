/*
 * Checks the pool that lends resources to tasks and goals. A resource has a limit on its users,
 * and the pool keeps views of those with room: all of them, the crew alone, or those wrapping a
 * given kind of object. Most tests allocate, release, set up, add or remove and then compare a
 * view, because each of these changes must show at once and in pool order. Others cover the
 * searches, the notices sent to users and the rule that ties two task overrides together. The last
 * concerns the random priority controller and uses no pool.
 */
namespace Brackwater.Tests.AI;

public sealed class ResourcePoolTests
{
    /// <summary>
    /// Writes each notice into a shared log, "+" for gained and "-" for lost. A "!" is added if the
    /// resource still counts this user at the time of the loss, so a plain "-a" proves that the
    /// user was removed before being told.
    /// </summary>
    private sealed class User(List<string> log, string name) : IQVAIGoalResourceUser
    {
        public void OnAllocatedResource(QVAIGoalResource resource) => log.Add("+" + name);

        public void OnDeallocatedResource(QVAIGoalResource resource) =>
            log.Add("-" + name + (resource.IsAllocatedToUser(this) ? "!" : ""));
    }

    [Fact]
    public void A_single_user_resource_refuses_others_but_accepts_its_user_again()
    {
        var log = new List<string>();
        var pool = new QVAIGoalResourceManager();
        var crew = new QVAIGoalResource<Token>();
        crew.Setup(new Token(), 1);
        pool.AddResource(crew);
        // Adding the same resource twice must leave a single entry.
        pool.AddResource(crew);
        Assert.Single(pool.Resources);
        Assert.Same(pool, crew.ResourceManager);
        var a = new User(log, "a");
        var b = new User(log, "b");
        Assert.True(pool.AllocateResource(crew, a));
        // CanAllocateToUser asks whether there is room for one more, so it is false even for the
        // present holder. AllocateResource nevertheless succeeds for that holder, without a second
        // notice.
        Assert.False(crew.CanAllocateToUser(a));
        Assert.False(crew.CanAllocateToUser(b));
        Assert.True(pool.AllocateResource(crew, a));
        Assert.False(pool.AllocateResource(crew, b));
        // Releasing for a user who holds nothing changes nothing and tells nobody, which is why
        // the log still has one entry.
        pool.DeallocateResource(crew, b);
        Assert.Equal(["+a"], log);
        Assert.False(pool.AllocateResource(null, a));
        Assert.False(crew.CanAllocateToUser(null));
    }

    [Fact]
    public void A_resource_has_its_object_while_it_is_set_and_a_scene_object_until_it_is_destroyed()
    {
        using var host = new HeadlessHost();
        var plain = new QVAIGoalResource<Token>();
        Assert.False(plain.HasWrappedResourceObject());
        plain.Setup(new Token(), 1);
        Assert.True(plain.HasWrappedResourceObject());

        var sailor = new SceneObject("Sailor").AddComponent<QVTraversalGridActor>();
        // The same sailor is wrapped once as a component and once as a plain object, since the
        // check for a destroyed object must work whatever the declared type.
        var component = new QVAIGoalResource<Component>();
        component.Setup(sailor, 1);
        var asObject = new QVAIGoalResource<object>();
        asObject.Setup(sailor, 1);
        Assert.True(component.HasWrappedResourceObject());
        Assert.True(asObject.HasWrappedResourceObject());
        // Destroy takes effect only with the following step, so the frame must run before the
        // wrappers are asked again.
        Component.Destroy(sailor.Owner);
        host.Step();
        Assert.False(component.HasWrappedResourceObject());
        Assert.False(asObject.HasWrappedResourceObject());
        component.Setup(null, 1);
        Assert.False(component.HasWrappedResourceObject());
    }

    [Fact]
    public void The_resources_with_room_follow_every_allocation_limit_and_membership_change_in_pool_order()
    {
        var log = new List<string>();
        var pool = new QVAIGoalResourceManager();
        var first = new QVAIGoalResource<Token>();
        var second = new QVAIGoalResource<Token>();
        var third = new QVAIGoalResource<Token>();
        foreach (var r in new[] { first, second, third })
        {
            r.Setup(new Token(), 1);
            pool.AddResource(r);
        }
        var a = new User(log, "a");
        var b = new User(log, "b");
        Assert.Equal([first, second, third], pool.WithRoom().ToArray());

        Assert.True(pool.AllocateResource(second, a));
        Assert.Equal([first, third], pool.WithRoom().ToArray());
        Assert.True(pool.AllocateResource(first, b));
        Assert.Equal([third], pool.WithRoom().ToArray());

        // The released resource returns to its old place ahead of third, not to the end of the
        // list.
        pool.DeallocateResource(second, a);
        Assert.Equal([second, third], pool.WithRoom().ToArray());
        // Resource b was never told to let go of first, yet raising the limit to two must bring it
        // back into the view.
        first.Setup(new Token(), 2);
        Assert.Equal([first, second, third], pool.WithRoom().ToArray());

        pool.RemoveResource(second);
        Assert.Equal([first, third], pool.WithRoom().ToArray());
        var fourth = new QVAIGoalResource<Token>();
        fourth.Setup(new Token(), 1);
        pool.AddResource(fourth);
        Assert.Equal([first, third, fourth], pool.WithRoom().ToArray());
    }

    [Fact]
    public void The_crew_with_room_are_the_crew_among_the_resources_with_room_in_pool_order()
    {
        var log = new List<string>();
        var pool = new QVAIGoalResourceManager();
        var gun = new QVAIGoalResource<Token>();
        var bosun = new QVAIGoalResource<QVCharacter>();
        var pump = new QVAIGoalResource<Token>();
        var gunner = new QVAIGoalResource<QVCharacter>();
        // The resources join the pool before they are set up, so each Setup has to update the
        // views of the pool it belongs to.
        foreach (var r in new QVAIGoalResource[] { gun, bosun, pump, gunner })
            pool.AddResource(r);
        gun.Setup(new Token(), 2);
        // No character is wrapped here: a resource counts as crew by its declared type, even when
        // its object is null.
        bosun.Setup(null, 1);
        pump.Setup(new Token(), 1);
        gunner.Setup(null, 1);
        Assert.Equal([bosun, gunner], pool.CrewWithRoom().ToArray());

        var a = new User(log, "a");
        Assert.True(pool.AllocateResource(bosun, a));
        // The gun and pump appear among all resources with room but never in the crew view.
        Assert.Equal([gun, pump, gunner], pool.WithRoom().ToArray());
        Assert.Equal([gunner], pool.CrewWithRoom().ToArray());
        Assert.True(pool.AllocateResource(gunner, new User(log, "b")));
        Assert.True(pool.CrewWithRoom().IsEmpty);
        Assert.Equal([gun, pump], pool.WithRoom().ToArray());

        // One crew member returns by being released while the other leaves the pool altogether, so
        // the view must follow both changes together.
        pool.DeallocateResource(bosun, a);
        pool.RemoveResource(gunner);
        Assert.Equal([bosun], pool.CrewWithRoom().ToArray());
        var mate = new QVAIGoalResource<QVCharacter>();
        mate.Setup(null, 1);
        pool.AddResource(mate);
        Assert.Equal([bosun, mate], pool.CrewWithRoom().ToArray());
    }

    [Fact]
    public void The_resources_with_room_wrapping_a_kind_follow_allocations_setups_and_membership()
    {
        var pool = new QVAIGoalResourceManager();
        // All three are declared as wrapping plain objects, so the kind can only come from the
        // object actually inside.
        var first = new QVAIGoalResource<object>();
        var other = new QVAIGoalResource<object>();
        var second = new QVAIGoalResource<object>();
        first.Setup(new Token(), 1);
        other.Setup("rope", 1);
        second.Setup(new Token(), 1);
        foreach (var r in new[] { first, other, second })
            pool.AddResource(r);
        Assert.Equal([first, second], pool.WithRoomWrapping(typeof(Token)).ToArray());
        Assert.Equal([other], pool.WithRoomWrapping(typeof(string)).ToArray());

        var user = new User([], "a");
        Assert.True(pool.AllocateResource(first, user));
        Assert.Equal([second], pool.WithRoomWrapping(typeof(Token)).ToArray());
        // A new Setup changes the kind from string to Token. The resource must leave one view and
        // enter the other, at its pool place ahead of second.
        other.Setup(new Token(), 1);
        Assert.Equal([other, second], pool.WithRoomWrapping(typeof(Token)).ToArray());
        Assert.True(pool.WithRoomWrapping(typeof(string)).IsEmpty);

        pool.RemoveResource(second);
        Assert.Equal([other], pool.WithRoomWrapping(typeof(Token)).ToArray());
        pool.DeallocateResource(first, user);
        // Releasing first puts it back at the front, while second, removed and added again, joins
        // at the end.
        pool.AddResource(second);
        Assert.Equal([first, other, second], pool.WithRoomWrapping(typeof(Token)).ToArray());
    }

    [Fact]
    public void A_resource_answers_a_task_as_it_answers_any_user_and_a_search_for_a_user_gone_finds_nothing()
    {
        using var ai = new AIFixture();
        var holder = ai.Start(1f);
        var other = ai.Start(2f);
        // The token has room for two. No frame is stepped until the goal is destroyed, so the
        // agent cannot hand it out and upset the checks.
        var token = ai.AddToken(2);
        void Check(string when, bool holderHolds, bool otherHolds, bool room)
        {
            foreach (var task in new QVAIGoalTask?[] { holder, other, null })
            {
                // Typed as the interface, the same task goes through the general overload, and
                // both overloads must agree, for null too.
                IQVAIGoalResourceUser? user = task;
                Assert.True(token.IsAllocatedToUser(task) == token.IsAllocatedToUser(user), $"{when}: held");
                Assert.True(token.CanAllocateToUser(task) == token.CanAllocateToUser(user), $"{when}: room");
            }
            Assert.Equal((holderHolds, otherHolds), (token.IsAllocatedToUser(holder), token.IsAllocatedToUser(other)));
            // Room depends on the count and not on who asks: with one of two places taken, even
            // the present holder is told there is room.
            Assert.Equal(room, token.CanAllocateToUser(holder));
            Assert.False(token.IsAllocatedToUser((QVAIGoalTask?)null) || token.CanAllocateToUser((QVAIGoalTask?)null));
        }
        Check("free", false, false, true);
        Assert.True(ai.Pool.AllocateResource(token, holder));
        Check("held by one", true, false, true);
        Assert.True(ai.Pool.AllocateResource(token, other));
        Check("held by both", true, true, false);
        ai.Pool.DeallocateResource(token, holder);
        Check("let go by the first", false, true, true);

        // A goal is a component: destroyed, it is given nothing by any search, however free the pool's fittings.
        var pump = new SceneObject("Pump").AddComponent<QVManualWaterPumpShipComponent>();
        var fitting = new QVAIGoalResource<QVShipComponent>();
        fitting.Setup(pump, 1);
        ai.Pool.AddResource(fitting);
        var goal = ai.Goal;
        // Searching allocates nothing, so all five can find the same fitting in turn. A local
        // function lets them be run again once the goal is gone.
        object?[] Searches() =>
            [
                ai.Pool.FindFreeShipComponentResource(goal),
                ai.Pool.FindFreeShipComponentResource<QVManualWaterPumpShipComponent>(goal, null),
                ai.Pool.FindClosestFreeShipComponent(goal, Vector3.Zero),
                ai.Pool.FindClosestFreeShipComponent<QVManualWaterPumpShipComponent>(goal, Vector3.Zero, null),
                ai.Pool.FindFreeShipComponentResources(goal).SingleOrDefault(),
            ];
        Assert.All(Searches(), found => Assert.Same(fitting, found));
        Component.Destroy(goal);
        ai.Host.Step();
        Assert.All(Searches(), Assert.Null);
        // The fitting is still free for a living user, so the empty searches above are due to the
        // destroyed goal alone.
        Assert.True(fitting.CanAllocateToUser(holder));
    }

    /// <summary>
    /// Reflection finds the class that last overrides each of the two members, and they must be the
    /// same. A task that replaces CanUseResourceAsWorker but inherits TakesOnlyCrew would have its
    /// own class for one and a base class for the other, and fail.
    /// </summary>
    [Fact]
    public void Every_task_that_replaces_the_worker_test_says_whether_it_takes_only_crew()
    {
        var tasks = typeof(QVAIGoalTask)
            .Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(QVAIGoalTask)) && !t.IsAbstract);
        foreach (var type in tasks)
        {
            var test = type.GetMethod(nameof(QVAIGoalTask.CanUseResourceAsWorker))!.DeclaringType;
            var claim = type.GetProperty(nameof(QVAIGoalTask.TakesOnlyCrew))!.GetMethod!.DeclaringType;
            Assert.True(test == claim, $"{type.Name} tests its workers in {test?.Name} but says in {claim?.Name}");
        }
    }

    [Fact]
    public void Freeing_from_all_users_tells_each_once_in_allocation_order_after_removing_it()
    {
        var log = new List<string>();
        var pool = new QVAIGoalResourceManager();
        var helm = new QVAIGoalResource<Token>();
        helm.Setup(new Token(), uint.MaxValue);
        pool.AddResource(helm);
        foreach (var name in new[] { "a", "b", "c" })
            Assert.True(pool.AllocateResource(helm, new User(log, name)));
        // The log is emptied so that it holds only the releases. No entry carries a "!", so each
        // user had been removed before being told.
        log.Clear();
        pool.DeallocatedResourceFromAllUsers(helm);
        Assert.Equal(["-a", "-b", "-c"], log);
        Assert.False(helm.IsAllocated);
    }

    [Fact]
    public void Typed_searches_see_only_their_kind_in_pool_order()
    {
        var pool = new QVAIGoalResourceManager();
        var token = new QVAIGoalResource<Token>();
        token.Setup(new Token(), 1);
        var text = new QVAIGoalResource<string>();
        text.Setup("rope", 1);
        pool.AddResource(token);
        pool.AddResource(text);
        // A null filter accepts everything of the requested type, so these searches fail on type
        // alone.
        Assert.Null(pool.FindResource<QVCharacter>(null));
        Assert.Null(pool.FindFreeCrewResource(null));
        Assert.Same(text, pool.FindResource<string>(null));
        Assert.Equal(1, pool.CountResources<Token>(null));
        // The cast chooses the overload for untyped filters, which returns every kind.
        Assert.Equal([token, text], pool.FindResources((Predicate<QVAIGoalResource>?)null));
        // A string is also an object, so the test of kind accepts base types as well as the exact
        // one.
        Assert.True(text.WrapsResourceOfType(typeof(object)));
        Assert.False(text.WrapsResourceOfType(typeof(Token)));
        Assert.True(text.IsWrappedResource("rope"));
        pool.RemoveResource(text);
        Assert.Null(text.ResourceManager);
    }

    /// <summary>
    /// A change time whose lower end is nought turns redrawing off altogether, even though the
    /// upper end is 3.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, true)]
    [InlineData(0f, 3f, false)]
    public void A_random_priority_redraws_only_when_both_change_times_are_positive(float min, float max, bool redraws)
    {
        using var host = new HeadlessHost();
        var controller = new QVTaskPriorityController
        {
            Type = QVTaskPriorityController.eType.Random,
            RandomPriority = new CVRandomMinMaxFloat(0f, 1000f),
            RandomChangeTime = new CVRandomMinMaxFloat(min, max),
        };
        controller.Initialize();
        Assert.Equal(redraws, controller.NeedsToBeUpdated);
        var draws = 0;
        var last = controller.CurrentPriority;
        // Twenty seconds at 60 updates each, with a redraw every 2 to 4 seconds, make 5 to 10
        // draws. Only a changed value is counted, so the lower bound of 4 leaves a little slack.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            controller.Update(1f / 60f);
            if (controller.CurrentPriority != last)
                draws++;
            last = controller.CurrentPriority;
        }
        if (redraws)
            Assert.InRange(draws, 4, 10);
        else
            Assert.Equal(0, draws);

        // No type is given here, and the default keeps the fixed priority of 7 and asks for no
        // updates.
        var stillStatic = new QVTaskPriorityController { Priority = 7f };
        stillStatic.Initialize();
        Assert.Equal(7f, stillStatic.CurrentPriority);
        Assert.False(stillStatic.NeedsToBeUpdated);
    }
}
