namespace Brackwater;

/// <summary>
/// How a value of the maths library, which is no record of ours, stands in a save: a class record of that type
/// whose members are its components as singles. Both kinds of file write and read vectors and rotations through
/// these, so the member names live in one place.
/// </summary>
internal interface IQVSerializationSurrogate
{
    string[] MemberNames { get; }

    /// <summary>Puts the value's components, in the order of <see cref="MemberNames"/>, into the span.</summary>
    void GetObjectData(object value, Span<float> members);

    /// <summary>A new value from its components, in the order of <see cref="MemberNames"/>.</summary>
    object SetObjectData(ReadOnlySpan<float> members);
}

internal sealed class QVVector2SerializationSurrogate : IQVSerializationSurrogate
{
    public static readonly QVVector2SerializationSurrogate Instance = new();

    public string[] MemberNames { get; } = ["x", "y"];

    public void GetObjectData(object value, Span<float> members)
    {
        var vector = (Vector2)value;
        members[0] = vector.X;
        members[1] = vector.Y;
    }

    public object SetObjectData(ReadOnlySpan<float> members) => new Vector2(members[0], members[1]);
}

internal sealed class QVVector3SerializationSurrogate : IQVSerializationSurrogate
{
    public static readonly QVVector3SerializationSurrogate Instance = new();

    public string[] MemberNames { get; } = ["x", "y", "z"];

    public void GetObjectData(object value, Span<float> members)
    {
        var vector = (Vector3)value;
        members[0] = vector.X;
        members[1] = vector.Y;
        members[2] = vector.Z;
    }

    public object SetObjectData(ReadOnlySpan<float> members) => new Vector3(members[0], members[1], members[2]);
}

internal sealed class QVQuaternionSerializationSurrogate : IQVSerializationSurrogate
{
    public static readonly QVQuaternionSerializationSurrogate Instance = new();

    public string[] MemberNames { get; } = ["x", "y", "z", "w"];

    public void GetObjectData(object value, Span<float> members)
    {
        var rotation = (Quaternion)value;
        members[0] = rotation.X;
        members[1] = rotation.Y;
        members[2] = rotation.Z;
        members[3] = rotation.W;
    }

    public object SetObjectData(ReadOnlySpan<float> members) =>
        new Quaternion(members[0], members[1], members[2], members[3]);
}
