using System.Reflection;
using Corvane;

namespace Brackwater;

/// <summary>One registered developer command.</summary>
public sealed class QVDevCommand
{
    public string Name = "";
    public string DisplayName = "";
    public Key Key;
    public MethodInfo? Method;
    public bool Exposed = true;

    /// <summary>Runs the method on the target (none for static commands). Failures reach the caller.</summary>
    public void Activate(object? target)
    {
        if (Method is null)
            return;
        try
        {
            Method.Invoke(target, null);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerException);
        }
    }

    /// <summary>"Dev_" and then "Test_" removed, the rest split into words.</summary>
    public static string MakeDisplayName(string name)
    {
        if (name.StartsWith("Dev_", StringComparison.Ordinal))
            name = name["Dev_".Length..];
        if (name.StartsWith("Test_", StringComparison.Ordinal))
            name = name["Test_".Length..];
        return CVUtils.NicifyVariableName(name);
    }
}
