namespace Corvane;

/// <summary>
/// A class named in authored data. The stored text is the full name, ", " and the defining module's display name;
/// reading it resolves only among the game's own types.
/// </summary>
[Serializable]
public sealed class CVTypeReference
{
    [NonSerialized]
    private Type? mType;

    [Authored]
    private string? mTypeName;

    public CVTypeReference() { }

    public CVTypeReference(Type? type) => Type = type;

    /// <summary>Content names the class as a class name; an unknown one is reported with the nearest known name.</summary>
    public static CVTypeReference FromContent(ContentNode node, ContentReader reader) => new(reader.Read<Type>(node));

    /// <summary>The type; one named by content or a copy is looked up on first use.</summary>
    public Type? Type
    {
        get => mType ??= Resolve(mTypeName);
        set
        {
            mType = value;
            mTypeName = GetTypeNameString(value);
        }
    }

    public bool HasType => Type is not null;

    public static string? GetTypeNameString(Type? type) =>
        type is null ? null : type.FullName + ", " + type.Assembly.FullName;

    public static implicit operator Type?(CVTypeReference? reference) => reference?.Type;

    public static implicit operator CVTypeReference(Type? type) => new(type);

    public override string ToString() => mType?.FullName ?? "None";

    public void OnBeforeSerialize() => mTypeName = GetTypeNameString(mType);

    public void OnAfterDeserialize() => mType = Resolve(mTypeName);

    /// <summary>The own type named by a stored text (its part before the first ", "), or none.</summary>
    public static Type? Resolve(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName))
            return null;
        int comma = typeName.IndexOf(", ", StringComparison.Ordinal);
        return CVReflectionUtils.FindOwnType(comma < 0 ? typeName : typeName[..comma]);
    }
}
