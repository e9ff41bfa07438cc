namespace Brackwater;

/// <summary>A remark that floats over a thing in the world or on the HUD.</summary>
public interface IQVTooltipQuipDataSource : IQVTooltipDataSource
{
    Transform? Target { get; }

    Vector3 TargetOffset { get; }
}
