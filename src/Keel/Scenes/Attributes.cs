namespace Keel;

/// <summary>Marks a private field as authored: content sets it and copies carry it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute : Attribute;

/// <summary>
/// The values an authored number may take; the content check reports one written outside them (a negative reload
/// time, a chance above certain, health of nothing).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredRangeAttribute(double min, double max = double.PositiveInfinity) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;

    public bool Contains(double value) => value >= Min && value <= Max;

    public override string ToString() =>
        double.IsPositiveInfinity(Max)
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"at least {Min}")
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"from {Min} to {Max}");
}

/// <summary>
/// Marks an authored name of a file or folder inside the data folder: the content check reports one that would leave
/// it (a rooted path, or one that climbs out with ".."), as the game refuses to use it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredFileNameAttribute : Attribute;

/// <summary>Keeps a public field out of content and copies.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TransientAttribute : Attribute;

/// <summary>
/// Moves a component class earlier (negative) or later (positive) in every per-frame phase. Within one order value,
/// components run in hierarchy order, then in authored order on their object.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
