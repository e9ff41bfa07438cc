namespace Brackwater;

/// <summary>An error message, optionally following a transform on screen.</summary>
public interface IQVTooltipErrorDataSource : IQVTooltipDataSource
{
    Transform? AttachmentTarget { get; }
}
