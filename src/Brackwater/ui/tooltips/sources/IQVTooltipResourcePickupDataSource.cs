namespace Brackwater;

/// <summary>An amount of a resource picked up, floating over where it was found.</summary>
public interface IQVTooltipResourcePickupDataSource : IQVTooltipDataSource
{
    Transform? Target { get; }

    Vector3 TargetOffset { get; }

    string? ResourceName { get; }
}
