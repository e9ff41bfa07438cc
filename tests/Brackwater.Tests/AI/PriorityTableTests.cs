/*
 * Checks how repair, healing and pumping goals turn a health or water level into a priority. Each
 * table is listed with its thresholds falling, and the first threshold at or below the level gives
 * the answer. The goals differ below the lowest threshold: repair uses the last entry, while
 * pumping gives nought.
 */
namespace Brackwater.Tests.AI;

public sealed class PriorityTableTests
{
    private static List<QVRepairShipAIGoal.HealthToPriority> Table(params (float health, float priority)[] rows) =>
        [.. rows.Select(r => new QVRepairShipAIGoal.HealthToPriority { HealthPct = r.health, Priority = r.priority })];

    /// <summary>
    /// For 0.6 the threshold 0.75 is too high and 0.5 is the first that fits, giving 30. For 0.3
    /// none fits, so the last entry's 70 applies. Full health gives 0 before the table matters.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)] // whole: nothing to do
    [InlineData(0.99f, 10f)] // the first threshold at or below the health
    [InlineData(0.75f, 10f)]
    [InlineData(0.6f, 30f)]
    [InlineData(0.3f, 70f)] // below every other threshold: the last entry
    [InlineData(0f, 70f)]
    public void Repair_priority_is_read_off_the_table_in_falling_order(float health, float expected)
    {
        using var host = new HeadlessHost();
        var goal = new SceneObject("Repairs").AddComponent<QVRepairShipAIGoal>();
        goal.Priority = Table((0.75f, 10f), (0.5f, 30f), (0.4f, 70f));
        Assert.Equal(expected, goal.GetPriority(health));
    }

    /// <summary>
    /// With one entry its threshold makes no difference: 0.9 is above 0.2 and 0.7 is above 0.5, and
    /// both get the entry's priority. Only full health or an empty table gives 0.
    /// </summary>
    [Fact]
    public void A_one_entry_table_gives_its_priority_to_any_wound_and_an_empty_one_nothing()
    {
        using var host = new HeadlessHost();
        var goal = new SceneObject("Repairs").AddComponent<QVRepairShipAIGoal>();
        goal.Priority = Table((0.2f, 40f));
        Assert.Equal(40f, goal.GetPriority(0.9f));
        Assert.Equal(0f, goal.GetPriority(1f));
        goal.Priority = [];
        Assert.Equal(0f, goal.GetPriority(0.1f));
        // The cast picks the overload for a ship section, which must answer nought for a missing
        // one.
        Assert.Equal(0f, goal.GetPriority((QVShipSection?)null));
        var heal = new List<QVHealCrewAIGoal.HealthToPriority>
        {
            new() { HealthPct = 0.5f, Priority = 9f },
        };
        Assert.Equal(9f, QVHealCrewAIGoal.GetHealPriority(heal, 0.7f));
        Assert.Equal(0f, QVHealCrewAIGoal.GetHealPriority(heal, 1f));
    }

    /// <summary>
    /// A level equal to a threshold belongs to it, so 0.3 gives 65. At 0.05 only the 0.01 entry
    /// fits, giving 25, and 0.005 lies below them all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)] // dry
    [InlineData(0.005f, 0f)] // below the lowest level: no one is sent
    [InlineData(0.05f, 25f)]
    [InlineData(0.3f, 65f)]
    [InlineData(1f, 80f)]
    public void Pumping_priority_follows_the_water_and_stops_below_the_lowest_level(float level, float expected)
    {
        using var host = new HeadlessHost();
        var goal = new SceneObject("Pumps").AddComponent<QVReduceWaterLevelAIGoal>();
        goal.Priority =
        [
            new() { WaterLevel = 0.6f, Priority = 80f },
            new() { WaterLevel = 0.3f, Priority = 65f },
            new() { WaterLevel = 0.01f, Priority = 25f },
        ];
        Assert.Equal(expected, goal.GetPriority(level));
    }
}
