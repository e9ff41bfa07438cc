namespace Brackwater;

/// <summary>A message centred over a point of the HUD.</summary>
public interface IQVTooltipInfoCenterDataSource : IQVTooltipDataSource
{
    Vector3 AttachmentTarget { get; }
}
