/*
 * Loads the shipped goal trees for ships and forts and checks which goal classes hang beneath
 * their roots. The ship tree is compared with the goal classes found in the game's assembly by
 * reflection, so adding a ship goal class without placing it in the tree fails the test. The fort
 * tree is checked only for certain goals that must be there or must not.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.AI;

/// <summary>The shipped goal trees of enemy ships and forts.</summary>
public sealed class GoalTreeContentTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly ContentLoader mLoader;

    public GoalTreeContentTests() =>
        mLoader = ContentLoader.Install(mHost.Engine, GameStartTests.ContentFolder(), typeof(QVGameManager).Assembly);

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Looks at the root's direct children and no deeper, and keeps repeats, so that a goal placed
    /// twice can be noticed. The root itself must carry the win goal.
    /// </summary>
    private List<Type> SubGoalClasses(string path)
    {
        var root = mLoader.Load<Template>(path)!.Root;
        Assert.NotNull(root.GetComponent<QVWinShipSeaBattleAIGoal>());
        var found = new List<Type>();
        foreach (var child in root.Transform.Children)
        {
            foreach (var component in child.Owner.Components)
            {
                if (component is QVAIGoal)
                    found.Add(component.GetType());
            }
        }
        return found;
    }

    [Fact]
    public void The_ship_tree_uses_every_ship_goal_but_the_attacks_that_nothing_aims_once_each()
    {
        var used = SubGoalClasses("ai/ship-goals");
        var expected = typeof(QVShipBattleAIGoal)
            .Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(QVShipBattleAIGoal)) && !t.IsGenericType)
            .Where(t => t != typeof(QVWinShipSeaBattleAIGoal) && !t.IsSubclassOf(typeof(QVAttackWithShipAIGoal)))
            .Where(t => t != typeof(QVAttackWithShipAIGoal))
            .ToHashSet();
        // Sorting by name leaves the tree's order out of the comparison. The expected set has no
        // repeats, so a goal used twice makes the lists differ.
        Assert.Equal(expected.OrderBy(t => t.Name), used.OrderBy(t => t.Name));
    }

    [Fact]
    public void The_fort_tree_keeps_guns_hazards_care_and_defence_but_nothing_that_sails_or_gives_in()
    {
        var used = SubGoalClasses("ai/fort-goals");
        Assert.Contains(typeof(QVFireShipWeaponsAtWillAIGoal), used);
        Assert.Contains(typeof(QVExtinguishFiresAIGoal), used);
        Assert.Contains(typeof(QVBoardedDefenseAIGoal), used);
        Assert.Contains(typeof(QVDemandSurrenderAIGoal), used);
        Assert.DoesNotContain(used, t => t.IsSubclassOf(typeof(QVShipManoeuvreAIGoal)));
        Assert.DoesNotContain(typeof(QVSurrenderAIGoal), used);
        Assert.DoesNotContain(typeof(QVBoardEnemyShipAIGoal), used);
    }
}
