namespace Corvane;

/// <summary>An authored reference to a class.</summary>
public sealed class CVTypeReference
{
    public Type? Type;

    public bool HasType => Type is not null;

    public static implicit operator Type?(CVTypeReference? reference) => reference?.Type;
}
