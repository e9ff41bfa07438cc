namespace Brackwater;

/// <summary>An amount of a resource picked up; the main text is the amount in decimal digits.</summary>
public class QVTooltipResourcePickupDataSource(int value, string? resourceName, Transform? target, Vector3 targetOffset)
    : QVTooltipDataSource(value.ToString(System.Globalization.CultureInfo.InvariantCulture), null),
        IQVTooltipResourcePickupDataSource
{
    public Transform? Target { get; } = target;

    public Vector3 TargetOffset { get; } = targetOffset;

    public string? ResourceName { get; } = resourceName;
}
