/*
 * Checks the battle agents on a headless host, with small hand-built objects in place of the
 * shipped battle. One test asks a spawned agent which target finder suits a gun, one triggers the
 * end of a sea battle and compares how three goals react, and one lets the kraken's root goal
 * choose among attack styles. Goals take effect as the host steps, so settings are written first,
 * then the host is stepped, then the results are read.
 */
namespace Brackwater.Tests.AI;

public sealed class BattleAgentTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private sealed class Tally : QVShipBattleAIGoal
    {
        public int Activations;

        protected override void OnActivated()
        {
            base.OnActivated();
            Activations++;
            // The running task gives HasTasks something to show, so a test can tell a goal that
            // was shut down from one left alone.
            new ProbeTask(this, 1f).Start();
        }
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.CreateInert(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>
    /// Builds three finders under one holder and spawns the agent from that template: the first
    /// lists QVKraken as vessel type, the second lists a projectile type and sits on an inactive
    /// child, and the third has no restriction set. The list handed out is a copy of the spawned
    /// agent's finders, in their search order.
    /// </summary>
    private QVShipBattleAIGoalAgent SpawnAgent(out List<QVGunComponentTargetFinderAI> finders)
    {
        var template = new Template("ShipAgent");
        var agent = template.Root.AddComponent<QVShipBattleAIGoalAgent>();
        var holder = Child(template.Root, "Finders");
        agent.TargetFindersObj = holder.AddComponent<QVShipSectionTargetFinderAI>();
        holder
            .GetComponent<QVShipSectionTargetFinderAI>()!
            .TargetVesselTypes.Add(new CVTypeReference(typeof(QVKraken)));
        var hidden = Child(holder, "Hidden");
        hidden.SetActive(false);
        hidden.AddComponent<QVShipSailsTargetFinderAI>().ProjectileTypes.Add(new CVTypeReference(typeof(QVProjectile)));
        Child(holder, "Any").AddComponent<QVCharacterTargetFinderAI>();
        var spawned = mHost.Engine.Spawn(template)!.GetComponent<QVShipBattleAIGoalAgent>()!;
        finders = [.. spawned.TargetFinders];
        return spawned;
    }

    [Fact]
    public void The_first_finder_that_fits_a_gun_is_used_and_a_gun_no_finder_fits_is_reported()
    {
        var agent = SpawnAgent(out var finders);
        // A count of three shows that the finder on the inactive child was collected too; the next
        // line pins its place, on which the index 2 used below depends.
        Assert.Equal(3, finders.Count);
        Assert.IsType<QVShipSailsTargetFinderAI>(finders[1]);
        var gun = new SceneObject("Bow Chaser").AddComponent<QVCannonBatteryShipComponent>();
        // With a null projectile and a gun on a bare object, the two restricted finders are passed
        // over and the unrestricted third one answers.
        Assert.Same(finders[2], agent.GetGunComponentTargetFinder(gun, null));
        Assert.Null(agent.GetGunComponentTargetFinder(null, null));

        // Removing the unrestricted finder leaves none that fits, so the same query now gives null
        // and logs the gun's name, with "None" for the null projectile.
        Component.DestroyNow(finders[2]);
        using (Log.Expect("^Unable to find AI Gun Target Finder for weapon \"Bow Chaser\" with projectile \"None\"$"))
            Assert.Null(agent.GetGunComponentTargetFinder(gun, null));

        // An agent that was given no finder holder answers null as well, outside the scope that
        // expects a log message.
        var bare = new SceneObject("Bare").AddComponent<QVShipBattleAIGoalAgent>();
        Assert.Null(bare.GetGunComponentTargetFinder(gun, null));
    }

    [Fact]
    public void The_end_of_the_battle_switches_goals_as_each_asks()
    {
        var agent = new SceneObject("Agent").AddComponent<QVShipBattleAIGoalAgent>();
        agent.Initialize(new QVAIGoalResourceManager(), null);
        var root = agent.CreatePrimaryGoal<QVWinShipSeaBattleAIGoal>(null, true)!;
        Assert.Same(agent, root.ShipBattleGoalAgent);
        Assert.False(root.IsCompleted);
        var goals = new Tally[3];
        var actions = new[]
        {
            QVShipBattleAIGoal.eBattleOverAction.Enable,
            QVShipBattleAIGoal.eBattleOverAction.Disable,
            QVShipBattleAIGoal.eBattleOverAction.None,
        };
        for (var i = 0; i < 3; i++)
        {
            var obj = new SceneObject("Goal" + i);
            obj.Transform.SetParent(agent.Transform, false);
            goals[i] = obj.AddComponent<Tally>();
            goals[i].Initialize(agent);
            goals[i].BattleOverAction = actions[i];
        }
        // The goal that asks to be enabled has to start disabled, or its switch at the end of the
        // battle could not be seen. This gives the counts 0, 1, 1 before the event.
        goals[0].Enabled = false;
        mHost.Step(2);
        Assert.Equal([0, 1, 1], goals.Select(g => g.Activations));

        QVEventsSystem.Trigger(new QVSeaBattleWonEvent(null));
        mHost.Step();
        // Only the first count rises, from 0 to 1. The other two stay at 1, so the checks on
        // Enabled and HasTasks are what separate the disabled goal from the untouched one.
        Assert.Equal([1, 1, 1], goals.Select(g => g.Activations));
        Assert.True(goals[0].Enabled);
        Assert.False(goals[1].Enabled);
        Assert.False(goals[1].HasTasks);
        Assert.True(goals[2].Enabled && goals[2].HasTasks);

        // The goals are children of the agent's object and go with it. The second trigger has no
        // assertion after it: the test passes if the event raises no exception once they are gone.
        Component.DestroyNow(agent.Owner);
        QVEventsSystem.Trigger(new QVSeaBattleWonEvent(null));
    }

    /// <summary>
    /// The expected number is an index into the styles array: 1 is GrabOnly, the default set on the
    /// root, and 2 is FirstTimeGrabOnly, the instructed style. The default is set in both cases, so
    /// the second also shows that an instruction outranks it.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_kraken_runs_the_goal_of_its_instructed_style_or_of_its_default(bool instructed, int expected)
    {
        var agent = new SceneObject("Kraken Agent").AddComponent<QVKrakenBattleAIGoalAgent>();
        agent.Initialize(new QVAIGoalResourceManager(), null);
        if (instructed)
        {
            var instruction = new SceneObject("Style").AddComponent<QVKrakenAttackStyleAIGoalInstruction>();
            instruction.AttackStyle = QVWinKrakenSeaBattleAIGoal.eAttackStyle.FirstTimeGrabOnly;
            agent.AddAllInstructions(instruction.Owner, true);
        }
        var root = agent.CreatePrimaryGoal<QVWinKrakenSeaBattleAIGoal>(null, false)!;
        root.DefaultStyle = QVWinKrakenSeaBattleAIGoal.eAttackStyle.GrabOnly;
        var styles = new[]
        {
            QVWinKrakenSeaBattleAIGoal.eAttackStyle.FullAttack,
            QVWinKrakenSeaBattleAIGoal.eAttackStyle.GrabOnly,
            QVWinKrakenSeaBattleAIGoal.eAttackStyle.FirstTimeGrabOnly,
        };
        foreach (var style in styles)
        {
            var obj = new SceneObject(style.ToString());
            var goal = obj.AddComponent<QVKrakenBattleAIGoal>();
            goal.Enabled = false;
            root.AttackGoals.Add(new QVWinKrakenSeaBattleAIGoal.AttackStyleGoal { AttackStyle = style, Goal = goal });
        }
        // The root is enabled last, when its default style and its list of goals are complete, so
        // that its choice is made from the full set.
        root.Enabled = true;
        mHost.Step();
        for (var i = 0; i < 3; i++)
        {
            var goal = root.AttackGoals[i].Goal!;
            Assert.True(goal.Enabled);
            // All three goals end up enabled; the choice shows in their owners, of which only the
            // one at the expected index is active.
            Assert.Equal(i == expected, goal.Owner.ActiveSelf);
        }
        Assert.False(root.IsCompleted);
    }
}
