using System.Reflection;
using Xunit.Sdk;

namespace Keel.Testing;

/// <summary>Fails any test during which an error was logged that the test did not expect.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnUnexpectedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => Log.ResetCounts();

    public override void After(MethodInfo methodUnderTest)
    {
        if (Log.UnexpectedErrorCount == 0)
            return;
        // A failing check here may keep the test's own clean-up from running; the next test needs a fresh game.
        Engine.CurrentOrNull?.Dispose();
        throw new XunitException(
            $"{Log.UnexpectedErrorCount} unexpected error(s) logged; the first: {Log.FirstUnexpectedError}"
        );
    }
}
