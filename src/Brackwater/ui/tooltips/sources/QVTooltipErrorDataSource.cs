namespace Brackwater;

/// <summary>An error message; the message is the main text.</summary>
public class QVTooltipErrorDataSource(string? mainText, Transform? attachmentTarget)
    : QVTooltipDataSource(mainText, null),
        IQVTooltipErrorDataSource
{
    public Transform? AttachmentTarget { get; } = attachmentTarget;
}
