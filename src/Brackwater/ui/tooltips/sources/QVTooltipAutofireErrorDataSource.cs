namespace Brackwater;

/// <summary>Why automatic fire stopped, placed at an offset on a HUD rectangle.</summary>
public class QVTooltipAutofireErrorDataSource(string? mainText, UiRect? target, Vector3 targetOffset)
    : QVTooltipDataSource(mainText, null),
        IQVTooltipAutofireErrorDataSource
{
    public Transform? Target { get; } = target.OrNull()?.Transform;

    public Vector3 TargetOffset { get; } = targetOffset;
}
