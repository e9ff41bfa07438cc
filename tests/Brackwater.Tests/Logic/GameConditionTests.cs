namespace Brackwater.Tests.Logic;

/// <summary>
/// The game's conditions read the running game through its managers: with none of them there, every condition is
/// false and none throws, whatever data source it is given.
/// </summary>
public sealed class GameConditionTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    public static TheoryData<Type> GameConditions()
    {
        var data = new TheoryData<Type>();
        foreach (var type in typeof(QVGameLogic).Assembly.GetTypes())
        {
            if (
                type is { IsAbstract: false, Namespace: "Brackwater" }
                && typeof(CVConditionLogic).IsAssignableFrom(type)
                && type.Name.StartsWith("QV", StringComparison.Ordinal)
                && type.GetConstructor(Type.EmptyTypes) is not null
            )
                data.Add(type);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(GameConditions))]
    public void Without_the_game_a_condition_is_false(Type type)
    {
        var condition = (CVConditionLogic)Activator.CreateInstance(type)!;
        var bag = new CVLogicObjectData(new CVPropertyBagRuntime(null));
        Assert.False(condition.Evaluate(null));
        Assert.False(condition.Evaluate(bag));
    }

    [Fact]
    public void Conditions_that_need_a_bag_refuse_a_source_without_one()
    {
        var bagless = new QVCaptainHealthCondition();
        Assert.False(bagless.CanUseLogicData(null));
        Assert.True(bagless.CanUseLogicData(new CVLogicObjectData(new CVPropertyBagRuntime(null))));
        // The conditions an event handler may use take any source.
        Assert.True(new QVCrewHasTraitCondition().CanUseLogicData(null));
        Assert.True(new QVWeatherCondition().CanUseLogicData(null));
    }
}
