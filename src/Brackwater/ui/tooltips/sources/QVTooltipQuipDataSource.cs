namespace Brackwater;

/// <summary>A remark that floats over something; an error remark goes in the error line.</summary>
public class QVTooltipQuipDataSource(string? mainText, Transform? target, Vector3 targetOffset, bool isError)
    : QVTooltipDataSource(isError ? null : mainText, isError ? mainText : null),
        IQVTooltipQuipDataSource
{
    public Transform? Target { get; } = target;

    public Vector3 TargetOffset { get; } = targetOffset;
}
