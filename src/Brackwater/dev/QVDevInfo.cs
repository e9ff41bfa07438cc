using System.Reflection;

namespace Brackwater;

/// <summary>One developer info of an entity class: a labelled text about an entity.</summary>
public sealed class QVDevInfo
{
    public string Name = "";
    public MethodInfo? Method;

    public string GetInfo(object? target) => Method?.Invoke(target, null) as string ?? "";
}
