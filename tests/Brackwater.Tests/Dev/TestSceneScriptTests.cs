namespace Brackwater.Tests.Dev;

/// <summary>The staged battles' table of actions: one for every kind of step, made anew for each script.</summary>
public sealed class TestSceneScriptTests
{
    [Fact]
    public void Every_kind_of_step_has_an_action_and_no_two_scripts_share_one()
    {
        var first = QVStagedActions.Create();
        var second = QVStagedActions.Create();
        var missing = new List<QVTestSceneScript.eAction>();
        foreach (var kind in Enum.GetValues<QVTestSceneScript.eAction>())
        {
            if (!first.TryGetValue(kind, out var action))
            {
                missing.Add(kind);
                continue;
            }
            Assert.NotSame(action, second[kind]);
        }
        Assert.Empty(missing);
    }
}
