/*
 * Compares the same scene with the assistant's setting on and off: two sailors without orders, two
 * fires far apart, and twenty steps for orders to appear. The setting is passed to the fixture's
 * constructor, so the tests build their own arena and do not share a field. The helpers read the
 * running battle through the fixture's static properties and must be called after the arena
 * exists. Sailors are freed before the fires are lit, so an order found afterwards was given
 * during the steps.
 */
namespace Brackwater.Tests.Controllers;

/// <summary>The crew assistant in the shipped battle: off by default, and with the setting on it shares out the work.</summary>
public sealed class CrewAssistantGameTests
{
    private static (QVCharacter, QVCharacter) FreeTwoSailors()
    {
        // Leaves out crew[0] and cancels whatever the next two were doing, since a sailor still
        // busy with an earlier command would not count as free.
        var crew = ArenaFixture.Crew;
        var first = crew[1];
        var second = crew[2];
        first.CancelAllCommands();
        second.CancelAllCommands();
        return (first, second);
    }

    /// <summary>Two passable deck cells at the two ends of our ship.</summary>
    private static (QVTraversalGrid.Node, QVTraversalGrid.Node) BowAndStern()
    {
        var grid = ArenaFixture.MainShip.TraversalGrid!;
        QVTraversalGrid.Node? first = null;
        QVTraversalGrid.Node? last = null;
        // Walks the grid column by column, so the first match comes from the lowest usable column
        // and the last from the highest. Cells holding actors are passed over, which keeps the
        // fires off the sailors. Two different fires need at least two usable cells, as a single
        // one would be returned as both ends.
        for (int column = 0; column < grid.NumColumns; column++)
        {
            for (int row = 0; row < grid.NumRows; row++)
            {
                var node = grid[column, row];
                if (node is null || !node.Valid || !node.IsPassable || node.ContainsActors)
                    continue;
                first ??= node;
                last = node;
            }
        }
        return (first!, last!);
    }

    private static QVFire Fire(QVTraversalGrid.Node node) => QVFireManager.Instance!.SpawnFire(node, 0)!;

    [Fact]
    public void With_the_setting_on_two_free_sailors_are_sent_to_two_different_fires()
    {
        using var arena = new ArenaFixture(combatAssistant: true);
        var assistant = ArenaFixture.Human!.MobileAIController!;
        Assert.True(assistant.IsAIEnabled);
        var (first, second) = FreeTwoSailors();
        var (bow, stern) = BowAndStern();
        var fires = new[] { Fire(bow), Fire(stern) };
        arena.Host.Step(20);

        var firstOrder = Assert.IsType<QVExtinguishFireCommand>(first.CurrentCommand);
        var secondOrder = Assert.IsType<QVExtinguishFireCommand>(second.CurrentCommand);
        Assert.True(firstOrder.IsAutoCommand && secondOrder.IsAutoCommand);
        Assert.Contains(firstOrder.ActionTarget as QVFire, fires);
        Assert.Contains(secondOrder.ActionTarget as QVFire, fires);
        Assert.NotSame(firstOrder.ActionTarget, secondOrder.ActionTarget);
        // The first sailor takes the fire nearest to him.
        var nearest = fires.OrderBy(f => Vector3.DistanceSquared(f.Transform.Position, first.Transform.Position));
        Assert.Same(nearest.First(), firstOrder.ActionTarget);
    }

    [Fact]
    public void Without_the_setting_the_assistant_gives_no_order()
    {
        using var arena = new ArenaFixture();
        Assert.False(ArenaFixture.Human!.MobileAIController!.IsAIEnabled);
        var (first, second) = FreeTwoSailors();
        var (bow, stern) = BowAndStern();
        Fire(bow);
        Fire(stern);
        arena.Host.Step(20);
        // The pattern is also false for a null command, so a sailor may stand idle or hold a
        // manual order; an automatic one fails the test.
        Assert.False(first.CurrentCommand is { IsAutoCommand: true });
        Assert.False(second.CurrentCommand is { IsAutoCommand: true });
    }
}
