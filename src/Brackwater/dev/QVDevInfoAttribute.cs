namespace Brackwater;

/// <summary>Marks a parameterless method of an entity class that returns a text about the entity.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class QVDevInfoAttribute(string name = "") : Attribute
{
    private readonly string mName = name;

    public string Name => mName;
}
