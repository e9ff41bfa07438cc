namespace Corvane;

/// <summary>Restricts the classes an editor offers for a type-reference field; the game reads only the base type.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CVTypeReferenceConstraintAttribute(Type baseType) : Attribute
{
    private readonly Type mBaseType = baseType;

    public bool AllowAbstract = false;
    public bool NicifyNames = true;
    public int SortIntoAlphabetGroupsMin = 30;
    public string RemoveFromStart = "";
    public string RemoveFromEnd = "";

    public Type BaseType => mBaseType;
}
